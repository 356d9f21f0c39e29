/*
 * Fills the scene with a fixed load of objects in a grid, each carrying a mix of behaviours with
 * and without an Update.
 */
namespace Quarrytrek.Game.DevScenes;

/// <summary>5000 components on 1000 objects: measures what the frame loop itself costs.</summary>
public static class StressScene
{
    public const int Objects = 1000;
    public const int ComponentsPerObject = 5;

    public static void Build()
    {
        for (int i = 0; i < Objects; i++)
        {
            var go = new GameObject($"Stress {i}");
            go.transform.position = new Vector3(i % 32, 0f, i / 32);
            for (int k = 0; k < ComponentsPerObject; k++)
            {
                // Even k gives a spinner: 0, 2 and 4 against 1 and 3, so 3000 spinners and 2000
                // idles.
                if (k % 2 == 0) go.AddComponent<StressSpinner>();
                else go.AddComponent<StressIdle>();
            }
        }
    }
}
