namespace Quarrytrek.Engine.Tests;

/// <summary>A hand-edited bindings file is mended where it can be: what was wrong is said once and the mended map saved.</summary>
public sealed class BindingsRepairTests : SettingsFileTest
{
    public BindingsRepairTests() : base("qt-repair-") { }

    private string PathOf => Path.Combine(_dir, InputBindings.FileName);

    [Fact]
    public void AnUnknownKeyNameAndAKeyOnTwoActionsAreSaidOnceMendedAndSavedKeepingTheRest()
    {
        File.WriteAllText(PathOf, """
            { "actions": {
                "Throttle": [ { "key": "I" }, { "key": "Banana" } ],
                "Handbrake": [ { "key": "B" } ],
                "Boost": [ { "key": "B" }, { "padButton": "RightShoulder" } ],
                "Jump": [ { "key": "J" } ]
            } }
            """);
        var map = InputBindings.LoadRepaired(PathOf);
        Assert.Equal(new[] { InputBinding.Key(KeyCode.I) }, map[InputAction.Throttle]);
        Assert.Equal(new[] { InputBinding.Key(KeyCode.B) }, map[InputAction.Handbrake]);
        Assert.Equal(new[] { InputBinding.Pad(GamepadButton.RightShoulder) }, map[InputAction.Boost]);
        Assert.Equal(InputBindings.CreateDefault()[InputAction.Steer], map[InputAction.Steer]);
        var warning = Assert.Single(_warnings);
        Assert.Contains(PathOf, warning);
        Assert.Contains("Banana", warning);
        Assert.Contains("Jump", warning);
        Assert.Contains("B on both Handbrake and Boost", warning);

        // The mended file reads cleanly, and what the player wrote that could not be read is kept beside it.
        Assert.Single(Directory.GetFiles(_dir, InputBindings.FileName + ".corrupt-*"));
        var again = InputBindings.LoadRepaired(PathOf);
        Assert.Single(_warnings);
        Assert.Equal(map[InputAction.Throttle], again[InputAction.Throttle]);
    }

    [Fact]
    public void AnActionLeftWithNothingAfterItsConflictGetsItsDefaults()
    {
        File.WriteAllText(PathOf, """{ "actions": { "Throttle": [ { "key": "R" } ], "Reset": [ { "key": "R" } ] } }""");
        var map = InputBindings.LoadRepaired(PathOf);
        Assert.Equal(new[] { InputBinding.Key(KeyCode.R) }, map[InputAction.Throttle]);
        // Its own default R is the clash itself; the pad button stays.
        Assert.Equal(new[] { InputBinding.Pad(GamepadButton.Select) }, map[InputAction.Reset]);
        Assert.Contains("Reset gets its default controls back", Assert.Single(_warnings));
        // A file the parser never wrote (a conflict only) is simply replaced.
        Assert.Empty(Directory.GetFiles(_dir, InputBindings.FileName + ".corrupt-*"));
    }

    [Fact]
    public void TheDefaultsAndAFileThatIsNoBindingsFileAtAllNeedNoMending()
    {
        Assert.True(InputBindings.CreateDefault().Save(PathOf));
        InputBindings.LoadRepaired(PathOf);
        Assert.Empty(_warnings);
        File.WriteAllText(PathOf, "{ not json");
        var map = InputBindings.LoadRepaired(PathOf);
        Assert.Equal(InputBindings.CreateDefault()[InputAction.Throttle], map[InputAction.Throttle]);
        Assert.Single(_warnings);
        Assert.Equal("{ not json", File.ReadAllText(PathOf));
    }
}
