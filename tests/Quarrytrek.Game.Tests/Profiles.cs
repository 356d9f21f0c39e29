/*
 * Builds a filled-in player profile for tests, stores and loads it through the SaveFormats encoder
 * and decoder, and turns a record into JSON text. Write and Read go through the same profile
 * format, so a test can make a save file, let the game work on it and inspect the result.
 */
using System.Text.Json;
using Quarrytrek.Game.State;
using Quarrytrek.Game.State.Persistence;

namespace Quarrytrek.Game.Tests;

/// <summary>Profiles for tests, and a member-by-member view of one.</summary>
public static class Profiles
{
    /// <summary>
    /// JsonSerializer skips public fields by default, so without IncludeFields a difference in a
    /// field would not show in the dump.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public static string Dump(object record) => JsonSerializer.Serialize(record, Json);

    /// <summary>A profile well into the game, as a player would have it.</summary>
    public static PlayerDataSerializeable Played(int stars = 15)
    {
        var p = new PlayerDataSerializeable
        {
            PlayerGold = 7777, PlayerCash = 3333, Rank = 5, xpoints = 1200,
            CarsList = new List<PlayerCar>(),
            StarsList = new List<int>(),
            StarMega = new List<int>(),
            envioronmentList = new List<PlayerEnvironment>(),
            CurrentSelectedVehicle = 2, CurrentEnvironment = 2, Tutorialended = true, currentSelectLevel = 5,
            LastUnlockedLevel = 5, SensitivityValue = 0.25f,
        };
        // Cars 1 and 2 are open and 3 to 5 locked; car 3, for example, costs 300 and has speed
        // 103.
        for (int i = 1; i <= 5; i++) p.CarsList.Add(new PlayerCar { ID = i, UnlockPrice = i * 100, Speed = 100 + i, isLocked = i > 2 });
        for (int i = 0; i < stars; i++)
        {
            // The argument counts list entries, not stars earned: the default 15 gives four levels
            // with 3 stars and eleven with 0.
            p.StarsList.Add(i < 4 ? 3 : 0);
            p.StarMega.Add(i == 0 ? 1 : 0);
        }
        for (int i = 1; i <= 3; i++) p.envioronmentList.Add(new PlayerEnvironment { ID = i, isLocked = i == 3 });
        return p;
    }

    public static void Write(string path, PlayerDataSerializeable p) => File.WriteAllBytes(path, SaveFormats.EncodeProfile(p));

    public static PlayerDataSerializeable Read(string path) => SaveFormats.DecodeProfile(File.ReadAllBytes(path));
}
