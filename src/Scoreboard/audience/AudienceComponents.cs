using Engine.Assets.Templates;
using Engine.UI;

namespace Scoreboard.Audience;

/// <summary>The audience screen's components as the templates name them.</summary>
public static class AudienceComponents
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<AudienceScreen>()
            .Component<Button>("audienceToggle", static (c, x) => c.audienceToggle = x)
            .Component<Button>("audienceBtn", static (c, x) => c.audienceBtn = x)
            .Component<Text>("audienceText", static (c, x) => c.audienceText = x)
            .Component<Button>("audienceSidesToggle", static (c, x) => c.audienceSidesToggle = x)
            .Component<Button>("audienceSidesBtn", static (c, x) => c.audienceSidesBtn = x)
            .Component<Text>("audienceSidesText", static (c, x) => c.audienceSidesText = x);
        registry.Register<AudienceBoard>()
            .Node("leftSide", static (c, x) => c.LeftSide = x)
            .Node("rightSide", static (c, x) => c.RightSide = x);
        registry.Register<MirroredText>()
            .String("source", static (c, x) => c.Source = x)
            .Bool("copyColor", static (c, x) => c.CopyColor = x)
            .Bool("sideWords", static (c, x) => c.SideWords = x);
        registry.Register<MirroredShown>()
            .String("source", static (c, x) => c.Source = x)
            .Bool("copyColor", static (c, x) => c.CopyColor = x);
    }
}
