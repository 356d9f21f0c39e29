namespace Quarrytrek.Vehicles;

/// <summary>The colours of one environment look: road, kerbs, concrete, ground, sky, fog and sun.</summary>
public readonly record struct TrackPalette(
    Color road,
    Color roadDetail,
    Color roadLine,
    Color kerbA,
    Color kerbB,
    Color concrete,
    Color ground,
    Color groundDetail,
    Color skyZenith,
    Color skyHorizon,
    Color fog,
    Color sun,
    float sunIntensity,
    Color ambient,
    bool dashedCentreLine);
