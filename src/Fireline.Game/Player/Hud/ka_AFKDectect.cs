// Idle detection: with no key, button or pointer movement for 40 s in a shared room, the cursor is freed.
// A warning counts down over the last 10 s (and on below zero; nothing leaves the match).
using System.Globalization;
using System.Numerics;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Input;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Player;

public sealed class ka_AFKDectect : ka_PhotonHelper
{
    public float m_AFKTime = 40f;
    public GuiSkin? Skin;
    public float m_lastInputTime;
    public Vector3 oldMousePosition;
    public bool m_showAFKmsn;

    protected override void OnUpdate()
    {
        var now = Time.Now;
        var pointer = Controls.PointerPosition;
        var at = new Vector3(pointer.X, pointer.Y, 0f);
        if (RoomService.LocalPlayer is null || Keyboard.AnyKey || at != oldMousePosition) m_lastInputTime = now;
        oldMousePosition = at;
        m_showAFKmsn = m_lastInputTime + m_AFKTime - 10f < now;
        if (now > m_lastInputTime + m_AFKTime) ka_UtilityHelper.LockCursor(false);
    }

    protected override void OnGui()
    {
        if (Skin != null) Gui.Skin = Skin!;
        if (!m_showAFKmsn) return;
        ka_UtilityHelper.ShadowLabel(new Rect(Screen.Width / 2f - 180f, Screen.Height / 2f - 100f, 360f, 30f), Message());
    }

    /// <summary>The warning with the seconds left (negative once the time is up).</summary>
    public string Message() => "<color=orange>AFK detected.</color> Returning to Lobby in "
        + (m_AFKTime - (Time.Now - m_lastInputTime)).ToString("0.0", CultureInfo.InvariantCulture);
}
