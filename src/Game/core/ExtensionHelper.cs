using System.Numerics;
using NightSiege.Engine.Core;

namespace NightSiege.Game.Core;

/// <summary>
/// Shows and hides buttons and panels by moving them in depth: an element whose local z is not 0 lies
/// behind the screen plane, so it stays active but is neither drawn nor touched.
/// </summary>
public static class ExtensionHelper
{
    /// <summary>Local depth of a hidden button.</summary>
    public const float HiddenButtonZ = -500f;

    /// <summary>Local depth of a hidden panel.</summary>
    public const float HiddenPanelZ = -15000f;

    public static void CustomEnableButton(this GameObject gameObject) => SetLocalZ(gameObject, 0f);

    public static void CustomDisableButton(this GameObject gameObject) => SetLocalZ(gameObject, HiddenButtonZ);

    public static void CustomEnablePanel(this GameObject gameObject) => SetLocalZ(gameObject, 0f);

    public static void CustomDisablePanel(this GameObject gameObject) => SetLocalZ(gameObject, HiddenPanelZ);

    public static void CustomTogglePanel(this GameObject gameObject, bool isEnabled)
    {
        if (isEnabled)
        {
            gameObject.CustomEnablePanel();
        }
        else
        {
            gameObject.CustomDisablePanel();
        }
    }

    public static bool IsPanelCustomEnabled(this GameObject gameObject) => gameObject.Transform.LocalPosition.Z == 0f;

    private static void SetLocalZ(GameObject gameObject, float z)
    {
        var local = gameObject.Transform.LocalPosition;
        gameObject.Transform.LocalPosition = new Vector3(local.X, local.Y, z);
    }
}
