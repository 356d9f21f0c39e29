namespace Quarrytrek.Engine;

/// <summary>A spring (N/m) with a damper (N·s/m) pulling towards a target position (0 = fully extended, 1 = fully compressed for wheels).</summary>
public struct JointSpring
{
    public float spring;
    public float damper;
    public float targetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        this.spring = spring;
        this.damper = damper;
        this.targetPosition = targetPosition;
    }
}
