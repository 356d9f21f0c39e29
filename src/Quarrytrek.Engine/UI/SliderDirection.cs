/*
 * Says which way a slider's value grows; Slider derives its axis and reversal from it.
 */
namespace Quarrytrek.Engine;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
