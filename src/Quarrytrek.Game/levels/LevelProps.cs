/*
 * Places each prop of a level as a primitive whose kind picks its form and size, with a disc of
 * shade on the road and, for a sign, a pole. Build takes the road pose from the placer and lifts
 * each piece from there. Shade and pole are siblings of the prop under the root, so its uneven
 * scale doesn't stretch them.
 */
namespace Quarrytrek.Game.Levels;

/// <summary>Builds a level's props from simple shapes with shared meshes and materials.</summary>
public static class LevelProps
{
    public static void Build(LevelDefinition def, LevelPlacer placer, GameObject root)
    {
        for (int i = 0; i < def.props.Count; i++)
        {
            var p = def.props[i];
            var (pos, rot) = placer.Pose(p, $"props[{i}]");
            var (type, size) = p.kind switch
            {
                "cone" => (PrimitiveType.Cylinder, new Vector3(0.5f, 0.8f, 0.5f)),
                "barrel" => (PrimitiveType.Cylinder, new Vector3(0.7f, 1f, 0.7f)),
                "crate" => (PrimitiveType.Cube, new Vector3(1.2f, 1.2f, 1.2f)),
                "sign" => (PrimitiveType.Cube, new Vector3(2.4f, 1.4f, 0.15f)),
                _ => (PrimitiveType.Sphere, new Vector3(2f, 1.4f, 1.8f)),
            };
            var go = Primitives.Create(type, $"Prop {p.kind}", LevelLooks.Prop(p.kind), withCollider: p.solid);
            go.transform.SetParent(root.transform, false);
            // Raises the centre so the base meets the road. A cylinder is counted as 2 units tall,
            // so a barrel (size.Y 1) rises 1 m and a crate (1.2) 0.6 m. A sign's board is centred
            // at 2.2 m and spans 1.5 to 2.9 m.
            float lift = p.kind == "sign" ? 2.2f : size.Y * 0.5f * (type == PrimitiveType.Cylinder ? 2f : 1f);
            go.transform.SetPositionAndRotation(pos + Vector3.UnitY * lift * p.scale, rot);
            go.transform.localScale = size * p.scale;
            // A patch of shade on the deck under it: without one it floats.
            var shade = new GameObject($"Prop {p.kind} Shade");
            shade.transform.SetParent(root.transform, false);
            // Held 3 cm clear of the deck, as two surfaces at the same depth would flicker.
            shade.transform.SetPositionAndRotation(pos + Vector3.UnitY * 0.03f, rot);
            float across = (p.kind == "sign" ? 1.4f : MathF.Max(size.X, size.Z) * 1.8f) * p.scale;
            shade.transform.localScale = new Vector3(across, 1f, p.kind == "sign" ? 0.8f * p.scale : across);
            shade.AddComponent<MeshFilter>().sharedMesh = LevelLooks.ShadeDisc;
            var sr = shade.AddComponent<MeshRenderer>();
            sr.sharedMaterial = LevelLooks.PropShade;
            sr.shadowCastingMode = ShadowCastingMode.Off;
            sr.receiveShadows = false;
            if (p.kind == "sign")
            {
                var pole = Primitives.Create(PrimitiveType.Cube, "Pole", LevelLooks.Post, withCollider: false);
                pole.transform.SetParent(root.transform, false);
                // Spans 0 to 1.6 m at scale 1, so its top reaches 10 cm into the board.
                pole.transform.SetPositionAndRotation(pos + Vector3.UnitY * 0.8f * p.scale, rot);
                pole.transform.localScale = new Vector3(0.15f, 1.6f, 0.15f) * p.scale;
            }
        }
    }
}
