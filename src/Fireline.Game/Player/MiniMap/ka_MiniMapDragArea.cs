// Drags the map view with the pointer pressed on the map panel.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.UI;

namespace Fireline.Player;

public sealed class ka_MiniMapDragArea : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>
    /// A drag moves the view by its pixels times this and the map's gain: the view moves as far for the same
    /// hand movement whatever the frame rate.
    /// </summary>
    public const float PixelScale = 1f / 60f;

    private ka_MiniMap? map;
    private int pointer = int.MinValue;
    private Vector2 last;

    private ka_MiniMap? Map => map != null ? map : map = Transform.Root.Owner.GetComponentInChildren<ka_MiniMap>(true);

    public void OnPointerDown(PointerEventData e)
    {
        var m = Map;
        if (m == null || !m!.CanDragMiniMap) return;
        pointer = e.PointerId;
        last = e.Position;
        if (m.DragCursorIcon is { } cursor) Controls.SetCursor(cursor, m.HotSpot);
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.PointerId != pointer || Map is not { } m) return;
        m.SetDragPosition((e.Position - last) * PixelScale);
        last = e.Position;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId != pointer) return;
        pointer = int.MinValue;
        Controls.SetCursor(null, Vector2.Zero);
    }
}
