using System.Collections;
using Quarrytrek.Game.State;

namespace Quarrytrek.Game.Menus;

/// <summary>
/// The settings popup's own choices, kept in the profile: the truck's control scheme, sound on or
/// off, normal or high graphics quality and the camera sensitivity. Each applies at once; the
/// game's time stands still while the popup is open.
/// </summary>
public sealed class SettingMenuManger : MonoBehaviour
{
    /// <summary>Seconds of real time the quality dialog shows before the new quality applies.</summary>
    public const float QualityDelay = 0.7f;

    public Image? Tilt, Steering, buttons;
    public GameObject? qualitywarning;
    /// <summary>Two sprites per scheme icon: 0 not chosen, 1 chosen.</summary>
    public Sprite?[] TiltSprite = new Sprite?[2], SteeringSprite = new Sprite?[2], buttonsSprite = new Sprite?[2];
    public Slider? SensitivitySlider;
    public Toggle? toggleSound, toggleQuality;
    public GameObject? qualityDialog;
    /// <summary>The chosen scheme's icon is drawn in this colour, the others in <see cref="idleColor"/>.</summary>
    public Color chosenColor = new(1f, 0.66f, 0.16f), idleColor = new(0.36f, 0.42f, 0.54f);

    [NonSerialized] private bool _opened;

    private static PlayerDataController? Store => PlayerDataController.Instance;

    protected override void OnEnable()
    {
        if (Store is not { } store) return;
        _opened = true;
        ChangeController(store.playerData.SelectedControl);
        toggleSound?.SetIsOnWithoutNotify(store.playerData.isSoundOn);
        toggleQuality?.SetIsOnWithoutNotify(store.playerData.isHighQuality);
        qualityDialog?.SetActive(false);
        Time.timeScale = 0f;
    }

    protected override void OnDisable()
    {
        if (!_opened) return;
        _opened = false;
        Time.timeScale = 1f;
    }

    public void ChangeController(int index)
    {
        if (Store is not { } store) return;
        string? value = index switch { 0 => "Buttons", 1 => "Tilt", 2 => "Steering", _ => null };
        if (value != null)
        {
            ControlSchemeSettings.Apply((ControlScheme)index);
            store.playerData.SelectedControl = index;
            Show(buttons, buttonsSprite, index == 0);
            Show(Tilt, TiltSprite, index == 1);
            Show(Steering, SteeringSprite, index == 2);
            MenuEvents.Send("ChangeController", "ControllerType", value);
        }
        store.Save();
    }

    private void Show(Image? icon, Sprite?[] sprites, bool chosen)
    {
        if (icon == null) return;
        int i = chosen ? 1 : 0;
        if (i < sprites.Length && sprites[i] != null) icon.sprite = sprites[i];
        icon.color = chosen ? chosenColor : idleColor;
    }

    public void ToggleSound()
    {
        if (Store is not { } store || toggleSound == null) return;
        AudioListener.volume = toggleSound.isOn ? 1f : 0f;
        store.playerData.isSoundOn = toggleSound.isOn;
        store.Save();
    }

    public void ToggleQuality()
    {
        if (toggleQuality == null) return;
        qualityDialog?.SetActive(true);
        qualitywarning?.SetActive(toggleQuality.isOn);
        StopAllCoroutines();
        StartCoroutine(QualityAfterDelay());
    }

    private IEnumerator QualityAfterDelay()
    {
        // Real time: the game's own clock stands still while the settings are open.
        double due = Time.realtimeSinceStartup + QualityDelay;
        while (Time.realtimeSinceStartup < due) yield return null;
        changeQuality();
    }

    public void changeQuality()
    {
        if (toggleQuality == null) return;
        bool high = toggleQuality.isOn;
        QualitySettings.SetQualityLevel(high ? 5 : 3, true);
        qualityDialog?.SetActive(false);
        if (Store is not { } store) return;
        store.playerData.isHighQuality = high;
        store.Save();
        // The desktop tab's own level gives way to the switch just made.
        DesktopSettings.ForgetRenderQuality();
    }

    protected override void Update()
    {
        if (SensitivitySlider == null || Store is not { } store) return;
        store.playerData.SensitivityValue = SensitivitySlider.value;
        foreach (var orbit in FindObjectsOfType<OrbitCamera>()) orbit.rotationSpeed = SensitivitySlider.value;
    }
}
