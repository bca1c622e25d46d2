/*
 * Appends each play to a list and answers with a voice that runs no timer: its playing state is
 * computed from the backend's clock, which moves when the backend is polled.
 */
using Engine.Audio;

namespace Engine.Backends.Headless;

/// <summary>Records what is played; a voice plays for its clip's length on the backend's clock.</summary>
public sealed class HeadlessAudio : IAudioOutput
{
    private readonly HeadlessBackend backend;
    private readonly List<PlayedSound> played = new();

    internal HeadlessAudio(HeadlessBackend backend) => this.backend = backend;

    public IReadOnlyList<PlayedSound> Played => played;

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        var sound = new PlayedSound(clip.Name, volume, loop, backend.Now, backend.PolledFrames);
        played.Add(sound);
        return new Voice(backend, sound, clip.Length);
    }

    private sealed class Voice : IAudioVoice
    {
        private readonly HeadlessBackend backend;
        private readonly PlayedSound sound;
        private readonly double length;
        private bool stopped;

        public Voice(HeadlessBackend backend, PlayedSound sound, double length)
        {
            this.backend = backend;
            this.sound = sound;
            this.length = length;
            // Later volume changes stay on the voice; the recorded sound is not updated.
            Volume = sound.Volume;
        }

        /// <summary>
        /// A 2-second clip started at 1.0 plays while the clock is below 3.0 and has ended at
        /// exactly 3.0; a loop ends only by Stop.
        /// </summary>
        public bool IsPlaying => !stopped && (sound.Loop || backend.Now < sound.StartedAt + length);

        public float Volume { get; set; }

        public void Stop() => stopped = true;
    }
}
