namespace Quarrytrek.Engine;

public sealed partial class EngineHost
{
    internal readonly TweenRunner tweens = new();

    // Enabled Animation and Animator components, in the order they were enabled.
    internal readonly List<IAnimated> animated = new(16);
    private IAnimated[] _animatedPass = new IAnimated[16];

    /// <summary>
    /// Part of step 5, after the scheduled calls and coroutines: clips and state machines advance
    /// and pose their objects, then tweens, so a tween started from code wins over a clip that
    /// touches the same value. LateUpdate sees the frame's poses.
    /// </summary>
    internal void TickAnimation()
    {
        // A copy: an animation event may switch animated objects on or off mid-pass.
        int n = animated.Count;
        if (_animatedPass.Length < n) _animatedPass = new IAnimated[Math.Max(n, _animatedPass.Length * 2)];
        animated.CopyTo(_animatedPass);
        for (int i = 0; i < n; i++)
        {
            var a = _animatedPass[i];
            _animatedPass[i] = null!;
            if (a.animatedSlot < 0) continue;
            try
            {
                a.Advance(this);
            }
            catch (Exception e) when (!rethrowComponentExceptions)
            {
                Debug.LogError($"{a.GetType().Name} on {(a as Component)?.name} failed: {e}");
            }
        }
        tweens.Tick(this);
    }
}
