namespace Quarrytrek.Game.DevScenes;

/// <summary>A behaviour with no hooks at all: it must cost the loop nothing.</summary>
public sealed class StressIdle : MonoBehaviour
{
}
