using Microsoft.Xna.Framework;
using Orrery.Platform.Hosting;
using Orrery.Platform.Rendering;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Orrery.Platform.Input;

/// <summary>
/// Sends the pointer to the topmost UI element that takes taps, else to the world object under it,
/// and from there up the hierarchy to the first handler of each kind.
/// </summary>
internal sealed class PointerDispatcher(EngineHost host)
{
    /// <summary>Canvas units the held pointer must travel before a press becomes a drag.</summary>
    public const float DragThreshold = 12f;

    // the mouse is looked under again this often while it rests, in case the screen changed beneath it
    private const int HoverRecheckFrames = 15;

    private Press? current;
    private Selectable? hovered;
    private Vector2 hoverAt = new(float.NaN);
    private long hoverFrame;

    /// <summary>The control the mouse rests on, when it can be pressed.</summary>
    public Selectable? Hovered => hovered;

    public (GameObject? Target, bool OverUI) Raycast(Vector2 canvasPoint)
    {
        // topmost first: the drawing order backwards
        var canvases = host.Active.OrderedCanvases(host.Scenes);
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i].SortOrder >= 0 && RaycastCanvas(canvases[i], canvasPoint) is { } hit)
            {
                return (hit, true);
            }
        }

        var world = RaycastWorld(canvasPoint);
        if (world != null)
        {
            return (world, false);
        }

        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i].SortOrder < 0 && RaycastCanvas(canvases[i], canvasPoint) is { } hit)
            {
                return (hit, true);
            }
        }

        return (null, false);
    }

    public void Process(InputState input)
    {
        // Every press and release in the order the window got them: a quick click within one frame
        // is a whole click, and two of them are two.
        foreach (var t in input.PointerTransitions)
        {
            if (t.Down)
            {
                if (current != null)
                {
                    Up(current, t.Position);
                }

                current = Down(t.Position);
            }
            else if (current != null)
            {
                Up(current, t.Position);
                current = null;
            }
        }

        if (input.PointerHeld && current != null)
        {
            Move(current, input.PointerPosition);
        }

        if (input.Wheel != 0)
        {
            Scroll(input.PointerPosition, input.Wheel);
        }

        Hover(input);
    }

    // Looked for only when the mouse moved or now and then, so a screen at rest costs no walk a frame;
    // a hover that changes is a tint that changes, and that frame is drawn.
    private void Hover(InputState input)
    {
        if (!input.PointerHovers)
        {
            SetHovered(null);
            return;
        }

        var frame = host.Clock.FrameCount;
        var stillGood = hovered == null || (hovered.IsActiveAndEnabled && hovered.IsInteractable());
        if (input.PointerPosition == hoverAt && frame - hoverFrame < HoverRecheckFrames && stillGood)
        {
            return;
        }

        hoverAt = input.PointerPosition;
        hoverFrame = frame;
        var (target, _) = Raycast(input.PointerPosition);
        SetHovered(SelectableAt(target));
    }

    // the first control from the object up: the one a press there would press
    private static Selectable? SelectableAt(GameObject? target)
    {
        for (var o = target; o != null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is Selectable s && s.IsActiveAndEnabled)
                {
                    return s.IsInteractable() ? s : null;
                }
            }
        }

        return null;
    }

    private void SetHovered(Selectable? next)
    {
        if (ReferenceEquals(next, hovered))
        {
            return;
        }

        if (hovered != null)
        {
            hovered.IsHovered = false;
        }

        hovered = next;
        if (next != null)
        {
            next.IsHovered = true;
        }
    }

    /// <summary>A wheel turn over one point, to whatever scrolls there, apart from the real pointer.</summary>
    public void Scroll(Vector2 point, float delta)
    {
        var (target, overUI) = Raycast(point);
        var data = new PointerEventData { Position = point, ScrollDelta = delta, CurrentTarget = target, OverUI = overUI };
        Send(Find<IScrollHandler>(target), h => h.OnScroll(data), "OnScroll");
    }

    /// <summary>A whole tap at one point: down, up and click, apart from the real pointer.</summary>
    public void Tap(Vector2 point)
    {
        var press = Down(point);
        Up(press, point);
    }

    /// <summary>
    /// The first object from <paramref name="start"/> upwards with a handler of this kind; every such
    /// handler on it gets the event (a button and a long-press trigger side by side both hear a press).
    /// </summary>
    private static Handlers<T>? Find<T>(GameObject? start)
        where T : class
    {
        for (var o = start; o != null; o = o.Parent)
        {
            List<T>? found = null;
            foreach (var c in o.Components)
            {
                if (c is T t && c.IsActiveAndEnabled)
                {
                    (found ??= []).Add(t);
                }
            }

            if (found != null)
            {
                return new Handlers<T>(o, found);
            }
        }

        return null;
    }

    private static void Send<T>(Handlers<T>? handlers, Action<T> call, string what)
        where T : class
    {
        if (handlers == null)
        {
            return;
        }

        foreach (var h in handlers.List)
        {
            if (h is Component { IsActiveAndEnabled: true })
            {
                Guard.Run(() => call(h), h, what);
            }
        }
    }

    private static GameObject? RaycastCanvas(Canvas canvas, Vector2 point)
    {
        GameObject? hit = null;
        Walk(canvas.GameObject, point, ref hit);
        return hit;
    }

    // draw order is depth-first, parents under children; the last element drawn under the point wins
    private static void Walk(GameObject o, Vector2 point, ref GameObject? hit)
    {
        if (!o.ActiveSelf)
        {
            return;
        }

        var group = o.GetComponent<CanvasGroup>();
        if (group is { Enabled: true, BlocksRaycasts: false })
        {
            return;
        }

        foreach (var c in o.Components)
        {
            if (c is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled && g.HitTest(point))
            {
                hit = o;
                break;
            }
        }

        foreach (var child in o.Children)
        {
            Walk(child, point, ref hit);
        }
    }

    private GameObject? RaycastWorld(Vector2 canvasPoint)
    {
        var camera = host.Active.Camera;
        var world = camera?.CanvasToWorld(canvasPoint) ?? Camera2D.CanvasToWorld(canvasPoint, Vector2.Zero, 1f);
        GameObject? best = null;
        var bestOrder = int.MinValue;
        var targets = host.Active.HitTargets;
        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (target is Component { IsActiveAndEnabled: true } c && target.HitOrder >= bestOrder && target.HitTest(world))
            {
                best = c.GameObject;
                bestOrder = target.HitOrder;
            }
        }

        return best;
    }

    private Press Down(Vector2 point)
    {
        var (target, overUI) = Raycast(point);
        var frame = host.Clock.FrameCount;
        var time = host.Clock.UnscaledTime;

        // A dialog that was not yet on screen when this press began, or a weighty one in its first
        // moments, lets it fall on nothing: not on its buttons, and not through it onto the screen.
        var refused = KeyboardButtons.FirstRefusing(target, frame, time) != null;
        var press = new Press
        {
            Data = new PointerEventData { Position = point, PressPosition = point, PressTarget = target, CurrentTarget = target, OverUI = overUI },
            DownHandler = refused ? null : Find<IPointerDownHandler>(target),
            ClickHandler = refused ? null : Find<IPointerClickHandler>(target),
            DragHandler = refused ? null : Find<IDragHandler>(target),
            Last = point,
            Frame = frame,
            Time = time,
        };
        Send(press.DownHandler, h => h.OnPointerDown(press.Data), "OnPointerDown");
        return press;
    }

    private void Move(Press press, Vector2 point)
    {
        var data = press.Data;
        data.Delta = point - press.Last;
        data.Position = point;
        press.Last = point;
        if (press.DragHandler == null)
        {
            return;
        }

        if (!data.Dragging && (point - data.PressPosition).Length() >= DragThreshold)
        {
            data.Dragging = true;
            press.ClickHandler = null;
            Send(Find<IBeginDragHandler>(press.DragHandler.Object), h => h.OnBeginDrag(data), "OnBeginDrag");
        }

        if (data.Dragging && data.Delta != Vector2.Zero)
        {
            Send(press.DragHandler, h => h.OnDrag(data), "OnDrag");
        }
    }

    private void Up(Press press, Vector2 point)
    {
        var data = press.Data;
        data.Delta = point - press.Last;
        data.Position = point;
        Send(Find<IPointerUpHandler>(data.PressTarget), h => h.OnPointerUp(data), "OnPointerUp");
        if (data.Dragging)
        {
            if (press.DragHandler != null)
            {
                Send(Find<IEndDragHandler>(press.DragHandler.Object), h => h.OnEndDrag(data), "OnEndDrag");
            }

            return;
        }

        if (press.ClickHandler != null)
        {
            var (target, _) = Raycast(point);
            data.CurrentTarget = target;

            // the dialog around the button may have opened (again) while the press was held
            if (Find<IPointerClickHandler>(target)?.Object == press.ClickHandler.Object && KeyboardButtons.FirstRefusing(target, press.Frame, press.Time) == null)
            {
                Send(press.ClickHandler, h => h.OnPointerClick(data), "OnPointerClick");
            }
        }
    }

    private sealed record Handlers<T>(GameObject Object, List<T> List);

    private sealed class Press
    {
        public required PointerEventData Data { get; init; }

        public Handlers<IPointerDownHandler>? DownHandler { get; init; }

        public Handlers<IPointerClickHandler>? ClickHandler { get; set; }

        public Handlers<IDragHandler>? DragHandler { get; init; }

        public Vector2 Last { get; set; }

        /// <summary>The frame and the game time the press began in.</summary>
        public long Frame { get; init; }

        public double Time { get; init; }
    }
}
