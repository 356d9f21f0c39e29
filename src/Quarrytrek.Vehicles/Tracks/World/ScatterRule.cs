namespace Quarrytrek.Vehicles;

/// <summary>
/// One kind of scenery spread over the ground: about one per <see cref="spacing"/>² square metres,
/// between <see cref="near"/> and <see cref="far"/> metres from the road's edge, where the
/// patch noise (features <see cref="patchScale"/> metres across) is above <see cref="patch"/>
/// and the ground is no steeper than <see cref="maxSlope"/> (0 flat, 1 vertical) and no flatter
/// than <see cref="minSlope"/> (rock faces stand on the steps of the ground, not on its flats).
/// </summary>
internal readonly record struct ScatterRule(
    SceneryKind kind,
    float spacing,
    float near,
    float far,
    float patch = 0f,
    float patchScale = 120f,
    float minScale = 0.8f,
    float maxScale = 1.3f,
    float maxSlope = 0.35f,
    float minSlope = 0f);
