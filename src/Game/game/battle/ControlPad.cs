using System.Numerics;
using App;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Ui;

namespace Game;

/// <summary>
/// Turns the screen's first touch into battle events: the object under the finger where it
/// went down and came up (ray cast from the main camera, nearest by depth), and the touch's
/// screen points. A touch that begins over the UI raises no start events.
/// </summary>
public sealed class ControlPad : MonoObject, KeyCodeHandler, TouchHandler
{
    public delegate void UpdateDirection(Vector3 direction);

    public delegate void TouchObjectStart(Node target);

    public delegate void TouchObjectEnd(Node target);

    public delegate void TouchStart(Vector2 point);

    public delegate void TouchDrag(Vector2 point);

    public delegate void TouchEnd(Vector2 point);

    public event UpdateDirection? onUpdateDirection;
    public event TouchObjectStart? onTouchObjectStart;
    public event TouchObjectEnd? onTouchObjectEnd;
    public event TouchStart? onTouchStart;
    public event TouchDrag? onTouchDrag;
    public event TouchEnd? onTouchEnd;

    private Vector3 direction;

    public bool IsActive => Node.ActiveInHierarchy;

    protected override void Awake()
    {
        // The scene made the input service first; without one there is nothing to join.
        if (Inputs.Verify()) Inputs.Instance.AddTouchHandler(this);
    }

    protected override void OnDestroy()
    {
        if (Inputs.Verify()) Inputs.Instance.RemoveTouchHandler(this);
    }

    public bool Touched(Touch[] touches)
    {
        var over = EventSystem.Of(World)?.IsPointerOverUi() ?? false;
        if (touches.Length == 0) return false;
        var t = touches[0];
        if (t.Phase == TouchPhase.Began && !over)
        {
            if (!Cast(t.Position, out var hit)) return false;
            if (hit is not null) OnTouchObjectStart(hit);
            OnTouchStart(t.Position);
            return true;
        }
        if (t.Phase == TouchPhase.Ended)
        {
            if (!Cast(t.Position, out var hit)) return false;
            if (hit is not null) OnTouchObjectEnd(hit);
            OnTouchEnd(t.Position);
            return true;
        }
        if (t.Phase == TouchPhase.Moved)
        {
            OnTouchDrag(t.Position);
            return true;
        }
        return false;
    }

    /// <summary>False without a main camera; otherwise the nearest object hit, or none.</summary>
    private bool Cast(Vector2 point, out Node? hit)
    {
        hit = null;
        var camera = Camera.MainOf(World);
        if (camera is null) return false;
        hit = GetNearGameObject(Physics.RaycastAll(World, camera.ScreenPointToRay(point)));
        return true;
    }

    /// <summary>The hit with the smallest world depth; the first of equals.</summary>
    public static Node? GetNearGameObject(RaycastHit[] hits)
    {
        Node? near = null;
        var depth = float.MaxValue;
        foreach (var hit in hits)
        {
            var z = hit.Transform.Position.Z;
            if (z >= depth) continue;
            near = hit.Node;
            depth = z;
        }
        return near;
    }

    public bool Pressed(Key keycode, bool press)
    {
        switch (keycode)
        {
            case Key.UpArrow: direction.Y = press ? 1f : 0f; break;
            case Key.DownArrow: direction.Y = press ? -1f : 0f; break;
            case Key.RightArrow: direction.X = press ? 1f : 0f; break;
            case Key.LeftArrow: direction.X = press ? -1f : 0f; break;
            default: return false;
        }
        OnUpdateDirection();
        return true;
    }

    public void OnTouchObjectStart(Node target) => onTouchObjectStart?.Invoke(target);

    public void OnTouchObjectEnd(Node target) => onTouchObjectEnd?.Invoke(target);

    public void OnTouchStart(Vector2 point) => onTouchStart?.Invoke(point);

    public void OnTouchDrag(Vector2 point) => onTouchDrag?.Invoke(point);

    public void OnTouchEnd(Vector2 point) => onTouchEnd?.Invoke(point);

    public void OnUpdateDirection() => onUpdateDirection?.Invoke(direction);
}
