namespace Quarrytrek.Engine;

/// <summary>Clips the children to this object's rectangle; the masking graphic itself may be hidden.</summary>
public class Mask : UIBehaviour
{
    public bool showMaskGraphic = true;
}
