namespace Quarrytrek.Game.DevScenes;

/// <summary>A small test scene: ground, a stack of boxes, a trigger volume and a UI button.</summary>
public static class SandboxScene
{
    public static void Build()
    {
        var ground = new GameObject("Ground");
        // Top face at y = 0, where the bottom box stands.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.transform.localScale = new Vector3(40f, 1f, 40f);
        ground.AddComponent<BoxCollider>();
        for (int i = 0; i < 10; i++)
        {
            var box = new GameObject($"Box {i}");
            box.transform.position = new Vector3(0.05f * i, 0.5f + 1.05f * i, 0f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>().mass = 5f;
        }
        var trigger = new GameObject("Trigger Volume");
        trigger.transform.position = new Vector3(4f, 1f, 0f);
        var volume = trigger.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(2f, 2f, 2f);
        trigger.AddComponent<SandboxTriggerCounter>();
        SandboxUi.Build();
        SandboxEffects.Build();
        // Something to hear the volume slider by.
        Music.Play(MusicTrack.Menu);
        new GameObject("Looks").AddComponent<SandboxLooks>();
    }
}
