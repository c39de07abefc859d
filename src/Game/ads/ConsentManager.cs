using MazeDrive.Platform.Core;

namespace MazeDrive.Game.Ads;

/// <summary>The consent flow's entry point on the boot scene; the boot scene carries none until the consent stand-in arrives.</summary>
public sealed class ConsentManager : Behaviour
{
    public void GDPRCaller() { }
}
