using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>
/// TUTORIAL STAND-IN. The guided first drive (the tutorial controller) takes over the release of
/// a fresh profile: it enables the controls and starts the clock when its last step is done.
/// Until it exists, this is the one place that does it, at once, as if the guide had just ended.
/// The tutorial replaces this class and its single caller in <see cref="ReadyToGO.StartGame"/>.
/// </summary>
public static class TutorialStandIn
{
    public static void ReleaseAsIfTutorialEnded(DrivingControls? controls)
    {
        MConstants.isGameStarted = true;
        if (controls == null) return;
        controls.enabled = true;
        controls.ShowControls(ReadyToGO.ResetButtonAllowed);
    }
}
