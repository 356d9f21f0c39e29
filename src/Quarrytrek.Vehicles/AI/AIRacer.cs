namespace Quarrytrek.Vehicles;

/// <summary>
/// Race state of an AI truck: its lap counter, the brake flag that stops it when its race is over,
/// and the clock time it finished. Laps count themselves from the path unless the level counts
/// them at its finish line (<see cref="countLapsOnPath"/> off).
/// </summary>
public sealed class AIRacer : MonoBehaviour
{
    public AIDriver driver = null!;
    public int lapCounter;
    /// <summary>Set when the race is over for this racer: it brakes to a stop and stays there.</summary>
    public bool brake;
    /// <summary>Game clock (seconds) when it finished; 0 while racing.</summary>
    public float finishTime;
    public bool countLapsOnPath = true;
    /// <summary>Laps to drive when counting on the path (0: race on for ever).</summary>
    public int lapsToFinish;

    protected override void Awake()
    {
        if (!driver) driver = GetComponent<AIDriver>()!;
    }

    protected override void FixedUpdate()
    {
        if (!driver) return;
        if (countLapsOnPath && driver.laps > lapCounter)
        {
            lapCounter = driver.laps;
            if (lapsToFinish > 0 && lapCounter >= lapsToFinish && !brake)
            {
                brake = true;
                finishTime = Time.time;
            }
        }
        driver.stopped = brake;
    }
}
