using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>
/// TUTORIAL STAND-IN. On a fresh profile the guided first drive (the tutorial controller) owns the
/// driving controls and the start of the clock, and ends by marking the tutorial done. Until it
/// exists, the start treats every profile as one whose tutorial has ended: controls hidden for the
/// intro, released with the clock at the start. The tutorial replaces this class; its one reader
/// is <see cref="ReadyToGO"/>.
/// </summary>
public static class TutorialStandIn
{
    /// <summary>Whether the start may hide and release the controls itself (profile store present, tutorial "ended").</summary>
    public static bool TutorialEnded(PlayerDataController? store) => store != null;
}
