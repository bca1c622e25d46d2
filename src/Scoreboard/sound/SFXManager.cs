using System.Text.Json.Nodes;
using Engine.Assets;
using Engine.Audio;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using Scoreboard.Logging;

namespace Scoreboard.Sound;

/// <summary>
/// Plays sound effects and looped music named by sound keys. The sound table (the packed text
/// "sounds") maps each key to a clip path or "nosound". An effect plays on a carrier object that
/// removes itself when the clip ends; a clip is refused while five plays of it still sound. One
/// instance serves the whole process, made on first use.
/// </summary>
public class SFXManager
{
    /// <summary>The sound table: key to clip path or "nosound".</summary>
    internal JsonObject jClass;

    /// <summary>Effects still counted as sounding, oldest first.</summary>
    internal List<sfxEfectdata> sfxEfectstarted;

    internal string lastMusic;

    public const string NoSound = "nosound";

    private const int maxCounterEffect = 5;

    protected SFXManager()
    {
        sfxEfectstarted = new List<sfxEfectdata>();
        lastMusic = "";
        // A table that is not an object of keys to clips is the app's start-up check's to report, once.
        jClass = SoundTable.Read(EngineHost.Require().Assets, out _) ?? new JsonObject();
    }

    public static SFXManager Instance => SFXManagerCreator.Instance;

    /// <summary>Plays the effect the key names: at <paramref name="position"/>, or at the audio listener when null.</summary>
    public static void PlaySFX(string KeyName, Scenode? position)
    {
        var SFXname = Instance.GetValue(KeyName);
        if (string.IsNullOrEmpty(SFXname) || SFXname == NoSound) return;
        Instance.PlaySFXFile(SFXname, position);
    }

    public static void PlayBGM(string KeyName)
    {
        var musicName = Instance.GetValue(KeyName);
        if (string.IsNullOrEmpty(musicName) || musicName == NoSound) return;
        Instance.PlayBGMFile(musicName);
    }

    /// <summary>The table's value for the key; a missing key is added as "nosound". Null when the value is not a text.</summary>
    public string? GetValue(string key)
    {
        if (!jClass.ContainsKey(key)) SetValue(key, NoSound);
        return jClass[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;
    }

    public void SetValue(string key, string value)
    {
        if (!jClass.ContainsKey(key))
        {
            Log.Warning("No such key, creating new one: " + key);
            jClass.Add(key, value);
        }
        else
        {
            jClass[key] = value;
        }
    }

    /// <summary>Writes the table back to its file in the development tree, where that file exists.</summary>
    public void SaveToFile()
    {
        var path = "Assets\\Packstore\\" + SoundTable.AssetPath + ".json";
        if (!File.Exists(path)) return;
        StreamWriter? writer = null;
        try
        {
            writer = new StreamWriter(new FileStream(path, FileMode.Truncate, FileAccess.Write));
            writer.WriteLine(jClass.ToJsonString());
            writer.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error(ex.StackTrace ?? ex.Message);
        }
        finally
        {
            writer?.Dispose();
        }
    }

    public void PlaySFXFile(string SFXname, Scenode? position)
    {
        float volume = GetVolume();
        var clip = Packstore.Load<AudioClip>(SFXname);
        if (clip is null)
        {
            Log.Error("Sound file:" + SFXname + "Not found");
            return;
        }
        if (isEffectPlaying(SFXname, maxCounterEffect)) return;

        var carrier = new Scenode("PlaySFX: " + clip.Name);
        var anchor = position;
        if (anchor is null)
        {
            anchor = getCamera();
            if (anchor is null)
            {
                Log.Error("SFXManager CameraObject = null");
                Scenode.DestroyImmediate(carrier);
                return;
            }
        }
        carrier.Position = anchor.Position;
        carrier.SetParent(anchor);

        var source = carrier.AddComponent<AudioSource>();
        source.Volume = volume;
        source.Clip = clip;
        source.Play();
        SetEffectPlaying(SFXname, clip.Length);
        Scenode.Destroy(carrier, clip.Length);
    }

    public void PlayBGMFile(string musicName)
    {
        if (lastMusic == musicName) return;
        lastMusic = musicName;
        var clip = Packstore.Load<AudioClip>(musicName);
        if (clip is null)
        {
            Log.Error("Sonclip " + musicName + " Not Found");
            return;
        }
        var listener = getCamera();
        if (listener is null)
        {
            StopBGM();
            Log.Error("SFXManager CameraObject = null");
            return;
        }
        var source = listener.GetComponent<AudioSource>() ?? listener.AddComponent<AudioSource>();
        source.Volume = GetMusicVolume();
        if (source.Clip != clip)
        {
            source.Stop();
            source.Clip = clip;
            source.Loop = true;
            source.Play();
        }
    }

    public void StopBGM()
    {
        foreach (var camera in Camera.AllCameras)
        {
            if (camera.IsAlive && camera.GetComponent<AudioSource>() is { } source)
            {
                source.Stop();
                source.Clip = null;
            }
        }
        lastMusic = "";
    }

    public void SetBGMvolume(float volume)
    {
        foreach (var camera in Camera.AllCameras)
        {
            if (camera.IsAlive && camera.GetComponent<AudioSource>() is { } source) source.Volume = volume;
        }
    }

    public float GetVolume() => Settings.HasKey("SFXVolume") ? Settings.GetFloat("SFXVolume") : 1f;

    public float GetMusicVolume() => Settings.HasKey("SFXMusicVolume") ? Settings.GetFloat("SFXMusicVolume") : 1f;

    public void SetVolume(float volume)
    {
        Settings.SetFloat("SFXVolume", volume);
        Settings.Save();
    }

    public void SetMusicVolume(float volume)
    {
        Settings.SetFloat("SFXMusicVolume", volume);
        Settings.Save();
        SetBGMvolume(volume);
    }

    /// <summary>The object of the first enabled audio listener, or null with an error.</summary>
    public Scenode? getCamera()
    {
        foreach (var listener in AudioService.Of(EngineHost.Require()).Listeners)
        {
            if (listener.IsAlive && listener.Enabled) return listener.Node;
        }
        Log.Error("CameraObject = null");
        return null;
    }

    /// <summary>The throttle test: whether <paramref name="maxCounterEffect"/> plays of the clip still sound.</summary>
    private bool isEffectPlaying(string name, int maxCounterEffect)
    {
        while (isEffectPlaying())
        {
        }
        int count = 0;
        foreach (var effect in sfxEfectstarted)
        {
            if (string.Equals(effect.name, name, StringComparison.Ordinal)) count++;
        }
        return count >= maxCounterEffect;
    }

    private void SetEffectPlaying(string name, float EffectTime)
    {
        sfxEfectstarted.Add(new sfxEfectdata(name, UnscaledNow + EffectTime));
        while (isEffectPlaying())
        {
        }
    }

    /// <summary>The expiry step: removes the first play that has ended; false when none has.</summary>
    private bool isEffectPlaying()
    {
        float now = UnscaledNow;
        for (int i = 0; i < sfxEfectstarted.Count; i++)
        {
            if (sfxEfectstarted[i].EffectTime < now)
            {
                sfxEfectstarted.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    private static float UnscaledNow => (float)EngineHost.Require().Time.UnscaledTime;

    private static Engine.Settings.SettingsStore Settings => EngineHost.Require().Settings;

    /// <summary>One play still counted by the throttle: the clip path and the moment it ends.</summary>
    public readonly struct sfxEfectdata
    {
        public readonly string name;
        public readonly float EffectTime;

        public sfxEfectdata(string _name, float _EffectTime)
        {
            name = _name;
            EffectTime = _EffectTime;
        }
    }

    /// <summary>Holds the single instance; the runtime makes it once, on first access.</summary>
    public static class SFXManagerCreator
    {
        public static readonly SFXManager instance = new();

        // A static constructor keeps the instance from being made before its first use.
        static SFXManagerCreator()
        {
        }

        public static SFXManager Instance => instance;
    }
}
