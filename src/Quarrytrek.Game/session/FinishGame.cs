namespace Quarrytrek.Game.Session;

/// <summary>A finish volume: any vehicle driving in ends the attempt (the results open 4 seconds later).</summary>
public sealed class FinishGame : MonoBehaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.transform.root.GetComponent<TruckController>() == null) return;
        HudMenuManager.instance?.GameOverByFinish();
    }
}
