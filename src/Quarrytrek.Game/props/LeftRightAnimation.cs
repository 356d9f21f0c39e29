/*
 * Turns the two steering buttons into one of three animator flags. Start finds the animator and
 * copies the buttons from the driving controls; Update reads both inputs each frame and sets the
 * matching pose, clearing the others first.
 */
namespace Quarrytrek.Game.Props;

/// <summary>A figure that leans with the steering buttons: "leftturn", "rightturn" or "ideal".</summary>
public sealed class LeftRightAnimation : MonoBehaviour
{
    public Animator? animPlayer;
    public HoldButton? left, right;
    public DrivingControls? mobileButtons;

    protected override void Start()
    {
        animPlayer = GetComponent<Animator>();
        // An assigned reference wins, then the current controls, and a scene search comes last.
        mobileButtons ??= DrivingControls.Current ?? FindObjectOfType<DrivingControls>();
        if (mobileButtons != null)
        {
            left = mobileButtons.leftButton;
            right = mobileButtons.rightButton;
        }
    }

    protected override void Update()
    {
        if (animPlayer == null) return;
        float l = left != null ? left.input : 0f;
        float r = right != null ? right.input : 0f;
        // Left is tested first, so it wins when both buttons are held.
        if (l > 0f)
        {
            ClearPoses();
            animPlayer.SetBool("leftturn", true);
        }
        else if (r > 0f)
        {
            ClearPoses();
            animPlayer.SetBool("rightturn", true);
        }
        Debug.Log(l.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (l <= 0f && r <= 0f)
        {
            ClearPoses();
            animPlayer.SetBool("ideal", true);
        }
    }

    /// <summary>
    /// Runs before each SetBool to true, so two poses are not left on together. Update has already
    /// ruled out a null animator.
    /// </summary>
    private void ClearPoses()
    {
        animPlayer!.SetBool("ideal", false);
        animPlayer.SetBool("rightturn", false);
        animPlayer.SetBool("leftturn", false);
    }
}
