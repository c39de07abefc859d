using MazeDrive.Platform.Core;

namespace MazeDrive.Platform.Rendering;

/// <summary>The current engine's light, ambient colour and fog, as game code reaches them.</summary>
public static class RenderSettings
{
    private static RenderWorld World => Engine.Current.GetSystem<RenderWorld>();

    public static DirectionalLight Light => World.Light;
    public static FogSettings Fog => World.Fog;

    public static Color AmbientColor
    {
        get => World.AmbientColor;
        set => World.AmbientColor = value;
    }
}

/// <summary>The rendering quality level (0 low, 1 normal), chosen by the boot scene.</summary>
public static class QualitySettings
{
    public static int GetQualityLevel() => Engine.Current.GetSystem<RenderWorld>().QualityLevel;

    public static void SetQualityLevel(int level) => Engine.Current.GetSystem<RenderWorld>().QualityLevel = Math.Max(0, level);
}
