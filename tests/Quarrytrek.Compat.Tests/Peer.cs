/*
 * Gives the tests an independent writer and reader of the save format, sample data to feed them,
 * and a way to compare the results. Profile builds a graph, Write and Read pass it through
 * BinaryFormatter, and AssertSame walks two graphs side by side, extending the path as it descends
 * so that a failure names the exact field.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;


namespace Quarrytrek.Compat.Tests;

/// <summary>The classic formatter as a reference peer, and a field-by-field comparison of look-alikes with game records.</summary>
public static class Peer
{
    public static byte[] Write(object graph, SerializationBinder? binder = null)
    {
        var ms = new MemoryStream();
        new BinaryFormatter { Binder = binder }.Serialize(ms, graph);
        return ms.ToArray();
    }

    /// <summary>
    /// The binder goes by class name alone, so files naming another library still come back as the
    /// look-alikes; T must match the root object or the cast throws.
    /// </summary>
    public static T Read<T>(byte[] bytes) => (T)new BinaryFormatter { Binder = new LegacyBinder() }.Deserialize(new MemoryStream(bytes));

    /// <summary>Asserts that every member the game record has holds the same value in the look-alike.</summary>
    public static void AssertSame(object? expected, object? actual, string path = "root")
    {
        // Null equals only null here: a missing list and an empty list count as different.
        if (expected == null || actual == null)
        {
            Assert.True(expected == null && actual == null, $"{path}: {expected ?? "null"} vs {actual ?? "null"}");
            return;
        }
        // Lists are compared by count and order, not by capacity, so a test that cares about spare
        // slots has to check Capacity itself.
        if (expected is IList a && actual is IList b)
        {
            Assert.True(a.Count == b.Count, $"{path}: {a.Count} items vs {b.Count}");
            for (int i = 0; i < a.Count; i++) AssertSame(a[i], b[i], $"{path}[{i}]");
            return;
        }
        var t = expected.GetType();
        if (t.IsPrimitive || t == typeof(string))
        {
            // Equals on boxed values also compares the types: an int 1 against a long 1 fails.
            // Floats must match exactly.
            Assert.True(Equals(expected, actual), $"{path}: {expected} vs {actual}");
            return;
        }
        // The fields of expected drive the walk, so a field that only actual has goes unnoticed.
        // The argument order therefore matters when the two classes differ.
        foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var other = actual.GetType().GetField(f.Name);
            Assert.True(other != null, $"{path}.{f.Name} is missing");
            AssertSame(f.GetValue(expected), other!.GetValue(actual), $"{path}.{f.Name}");
        }
    }

    /// <summary>A look-alike profile mid-game; lists get spare capacity like real grown lists.</summary>
    public static global::PlayerDataSerializeable Profile(int carCapacity = 8, int cars = 5)
    {
        var p = new global::PlayerDataSerializeable
        {
            PlayerGold = 4321, PlayerCash = 98765, Rank = 4, xpoints = 2222,
            CarsList = new List<global::PlayerCar>(carCapacity),
            StarsList = new List<int>(16), StarMega = new List<int>(15),
            envioronmentList = new List<global::PlayerEnvironment>(4),
            CurrentSelectedVehicle = 3, CurrentEnvironment = 2, SelectedControl = 1, isSoundOn = false,
            Tutorialended = true, currentSelectLevel = 6, isRateUSDone = true, LastUnlockedLevel = 6,
            LastUnlockedRaceModeLevel = 2, currentSelectRaceModeLevel = 2, isHighQuality = true,
            SensitivityValue = 0.8f, BestTime = 123.25f,
        };
        // With the default five cars, 4 and 5 are locked and only 5 is fully upgraded, leaving
        // three of the eight slots spare.
        for (int i = 1; i <= cars; i++)
            p.CarsList.Add(new global::PlayerCar { ID = i, UnlockPrice = i * 1000, UpgradePrice = i * 300, UpgradeLevel = i - 1, Speed = 100.5f + i, Acceleration = 20 + i, Control = 40 + i, N2O = 30 + i, isLocked = i > 3, isFullyUpgraded = i == 5 });
        // Fifteen entries leave one spare slot in StarsList (capacity 16) and none in StarMega
        // (capacity 15).
        for (int i = 0; i < 15; i++)
        {
            p.StarsList.Add(i % 4);
            p.StarMega.Add(i < 2 ? 3 : 0);
        }
        for (int i = 1; i <= 3; i++) p.envioronmentList.Add(new global::PlayerEnvironment { ID = i, UnlockPrice = (i - 1) * 1500, isLocked = i == 3 });
        return p;
    }
}
