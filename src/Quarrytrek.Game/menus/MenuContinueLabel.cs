using System.Globalization;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>The continue button says which level it starts: the career's newest unlocked one.</summary>
public sealed class MenuContinueLabel : MonoBehaviour
{
    public Text? label;

    protected override void OnEnable()
    {
        int level = Math.Max(1, PlayerDataController.Instance?.playerData.LastUnlockedLevel ?? 1);
        if (label != null) label.text = $"CONTINUE · LEVEL {level.ToString(CultureInfo.InvariantCulture)}";
    }
}
