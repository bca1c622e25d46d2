using Engine.Assets.Templates;
using Engine.Audio;
using Engine.Scene;
using Engine.UI;
using Lexicon;

namespace Scoreboard.Localization;

/// <summary>
/// Makes the localize components usable in templates, with their fields:
/// <code>
/// { "type": "LocalizeUIText", "localizeKey": "ui_start", "isUppercase": false }
/// { "type": "LocalizeDropdown", "localizeKeys": [ "ui_vibro_on", "ui_vibro_off" ] }
/// { "type": "LocalizeImage", "images": [ { "sprite": "Sprites/flag_uk", "language": "UK" } ] }
/// { "type": "LocalizeAudioSource", "audioSource": "Voice", "sounds": [ { "clip": "Sounds/start_en", "language": "EN" } ] }
/// </code>
/// </summary>
public static class LocalizationComponents
{
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);

        registry.Register<LocalizeUIText>()
            .Bool("isUppercase", static (c, v) => c.isUppercase = v)
            .String("localizeKey", static (c, v) => c.localizeKey = v);

        registry.Register<LocalizeDropdown>()
            .StringList("localizeKeys", static (c, v) => c.localizeKeys = v);

        registry.Register<LocalizeImage>()
            .Custom("images", static field =>
            {
                var images = field.Items().Select(ReadImage).ToArray();
                return (c, _) => c.images = (LocalizationImage[])images.Clone();
            });

        registry.Register<LocalizeAudioSource>()
            .Component<AudioSource>("audioSource", static (c, v) => c.audioSource = v)
            .Custom("sounds", static field =>
            {
                var sounds = field.Items().Select(ReadSound).ToArray();
                return (c, _) => c.sounds = new List<AudioInfo>(sounds);
            });
    }

    private static LocalizationImage ReadImage(TemplateField item)
    {
        item.ExpectOnly("sprite", "language");
        return new LocalizationImage(item.Property("sprite").AsAsset<Sprite>(), item.Property("language").AsEnum<LanguageCode>());
    }

    private static AudioInfo ReadSound(TemplateField item)
    {
        item.ExpectOnly("clip", "language");
        return new AudioInfo(item.Property("clip").AsAsset<AudioClip>(), item.Property("language").AsEnum<LanguageCode>());
    }
}
