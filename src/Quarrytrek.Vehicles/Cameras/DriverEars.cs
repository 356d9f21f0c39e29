namespace Quarrytrek.Vehicles;

/// <summary>
/// The second pair of ears of the mix, in the cab of the truck the camera follows: the truck's own
/// engine, knocks, falls, shifts and brakes are as loud as the driver hears them, while the camera
/// keeps the stereo picture and the far world (see <see cref="AudioListener.seat"/>).
/// </summary>
public static class DriverEars
{
    public const string Name = "Driver's Ears";

    /// <summary>Moves the seat into <paramref name="truck"/>'s cab (its hood camera point, else above its middle).</summary>
    public static AudioListener? Follow(Transform? truck)
    {
        if (truck == null || !truck) return null;
        var ears = truck.GetComponentsInChildren<AudioListener>(true).FirstOrDefault(l => l.seat)?.transform;
        if (ears == null)
        {
            var go = new GameObject(Name);
            ears = go.transform;
            var controller = truck.GetComponent<TruckController>();
            var eye = controller != null ? controller.hoodCameraPoint : null;
            ears.SetParent(eye != null && eye ? eye : truck, false);
            if (eye == null || !eye) ears.localPosition = new Vector3(0f, 2f, 1.5f);
            var listener = go.AddComponent<AudioListener>();
            listener.seat = true;
            // The whole truck is within reach: cab, bed and load.
            listener.seatRadius = 5f;
        }
        // One seat at a time: the truck followed before gives its ears up.
        foreach (var l in Object.FindObjectsOfType<AudioListener>())
            if (l.seat && l.transform != ears && l.gameObject.name == Name) l.enabled = false;
        var own = ears.GetComponent<AudioListener>()!;
        own.enabled = true;
        return own;
    }
}
