/*
 * Builds one seeded physics scene twice in the same process and demands bit-identical results,
 * with the deterministic flag on and off. RunScene drops 40 bodies onto a ramp in a fresh host,
 * simulates six seconds and hashes the final poses for the test to compare. The order of the
 * Random calls is part of the scene, so both runs must draw in the same sequence.
 */
namespace Quarrytrek.Engine.Tests;

public sealed class DeterminismTests
{
    /// <summary>Boxes and balls tumbling onto a pile and a ramp, hashed after a few seconds.</summary>
    private static (string Hash, Vector3 Sample) RunScene(bool deterministic)
    {
        using var host = new HeadlessHost(seed: 7);
        host.Engine.physics.deterministic = deterministic;
        PhysicsScene.Ground();
        var ramp = new GameObject("Ramp");
        ramp.transform.SetPositionAndRotation(new Vector3(0f, 1f, 4f), Quat.Euler(new Vector3(-20f, 15f, 0f)));
        ramp.AddComponent<BoxCollider>().size = new Vector3(6f, 0.5f, 8f);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 40; i++)
        {
            // Start heights climb by 0.7 per body, from 3 to 30.3.
            var p = new Vector3(Random.Range(-2f, 2f), 3f + i * 0.7f, Random.Range(2f, 6f));
            // Indices 0, 3 and so on up to 39 make 14 balls and 26 boxes. The last body, whose
            // position is returned as the sample, is therefore a ball.
            if (i % 3 == 0)
            {
                var go = new GameObject($"Ball {i}");
                go.transform.position = p;
                go.AddComponent<SphereCollider>().radius = 0.4f;
                bodies.Add(go.AddComponent<Rigidbody>());
            }
            else
            {
                var rb = PhysicsScene.Box(p, Random.Range(0.5f, 1.2f), name: $"Box {i}");
                rb.transform.rotation = Quat.Euler(new Vector3(Random.Range(0f, 90f), Random.Range(0f, 90f), 0f));
                bodies.Add(rb);
            }
        }
        host.RunFor(6f);
        var sb = new System.Text.StringBuilder();
        foreach (var b in bodies)
        {
            var t = b.transform;
            // Raw float bits are hashed instead of rounded text, so a change in the last bit
            // shows. Of the rotation, only W is included.
            sb.Append(BitConverter.SingleToInt32Bits(t.position.X)).Append(',').Append(BitConverter.SingleToInt32Bits(t.position.Y)).Append(',')
              .Append(BitConverter.SingleToInt32Bits(t.position.Z)).Append(',').Append(BitConverter.SingleToInt32Bits(t.rotation.W)).Append(';');
        }
        var hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.ASCII.GetBytes(sb.ToString())));
        return (hash, bodies[^1].transform.position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSameSceneRunTwiceEndsInTheSamePoses(bool deterministicSolver)
    {
        var a = RunScene(deterministicSolver);
        var b = RunScene(deterministicSolver);
        Assert.Equal(a.Hash, b.Hash);
        // The scene really moved: the last box fell from high up.
        Assert.True(a.Sample.Y < 10f);
    }
}
