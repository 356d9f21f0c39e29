namespace Quarrytrek.Vehicles;

/// <summary>Views of the follow camera, in the order a mode change cycles them.</summary>
public enum FollowCameraMode
{
    /// <summary>Behind and above the truck: the first mode.</summary>
    ThirdPerson = 0,
    /// <summary>From the cab over the hood.</summary>
    FirstPerson = 1,
}
