using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Session;

/// <summary>
/// The level clock: counts down from the limit on a timed career level (time over fails, or wins
/// a survival level), otherwise runs as a stopwatch. Counts only from the release to the outcome.
/// </summary>
public sealed class Timer : MonoBehaviour
{
    public Text? timerLabel;
    public float time { get => Attempt.current.time; set => Attempt.current.time = value; }
    public float tempTime;
    public static Timer? Instance { get => Attempt.current.timer; set => Attempt.current.timer = value; }

    [NonSerialized] private int _shownSeconds = int.MinValue;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private static Level? CareerLevel => LevelsManager.instance?.CurrentLevel;

    protected override void Start()
    {
        MConstants.isTimeOver = false;
        time = Time.deltaTime;
        var level = CareerLevel;
        tempTime = (level?.time ?? 0f) - time;
        // An untimed level's limit is only a default in its file: showing it would read as a countdown.
        if (MConstants.CurrentGameMode == MConstants.GAME_MODES.LEVEL && level is { isTimedMission: true }) Show(tempTime);
        else Show(0f);
    }

    public void resetTime()
    {
        MConstants.isTimeOver = false;
        time = 0f;
    }

    protected override void FixedUpdate()
    {
        if (LevelsManager.instance == null || MConstants.isGameOver || !MConstants.isGameStarted) return;
        time += Time.fixedDeltaTime;
        var level = CareerLevel;
        if (level != null && level.isTimedMission && MConstants.CurrentGameMode == MConstants.GAME_MODES.LEVEL)
        {
            tempTime = level.time - time;
            if (tempTime <= 0f)
            {
                tempTime = 0f;
                if (level.isSurvivalMission)
                {
                    MConstants.isPlayerWin = true;
                }
                else
                {
                    MConstants.isPlayerWin = false;
                    MConstants.isTimeOver = true;
                    MConstants.isGoodDown = false;
                }
                HudMenuManager.instance?.GameOver();
            }
        }
        else tempTime = time;
        Show(tempTime);
    }

    /// <summary>The clock text: whole minutes and seconds, two digits each ("02 : 05").</summary>
    public static string Format(float seconds) => string.Format("{0:00} : {1:00}", (int)(seconds / 60f), (int)(seconds % 60f));

    private void Show(float seconds)
    {
        if (timerLabel == null) return;
        // The text changes once a second; rebuilding it every step would allocate each frame.
        int whole = (int)seconds;
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        timerLabel.text = Format(seconds);
    }
}
