/*
 * Delivers one pointer event to the components of a game object. GetEventHandler picks the
 * receiving object by walking up the parents, Execute then calls the matching handlers on that one
 * object, and ExecuteHierarchy joins the two and tells the caller which object answered. The
 * pointer processing passes one of the delegates declared here, and the delegate's type decides
 * which handler interface is searched for.
 */
namespace Quillmark.Engine.UI;

public sealed partial class EventSystem
{
    /// <summary>
    /// Each delegate is created once and captures nothing, so sending an event allocates no
    /// closure.
    /// </summary>
    private static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IPointerEnterHandler, PointerEventData> EnterCall = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> ExitCall = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = static (h, d) => h.OnEndDrag(d);

    /// <summary>
    /// Only a Behaviour can be disabled; another kind of component qualifies as long as it is not
    /// destroyed.
    /// </summary>
    private static bool Usable(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    /// <summary>Calls every enabled handler of kind T on <paramref name="go"/>; true when there was one.</summary>
    private bool Execute<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (go is null || go.IsDestroyed || !go.ActiveInHierarchy) return false;
        var any = false;
        // The count is read again on each pass because a handler may add or remove components
        // while the loop runs.
        for (var i = 0; i < go.ComponentCount; i++)
        {
            var c = go.GetComponentAt(i);
            if (c is not T handler || !Usable(c)) continue;
            // Set before the call, so a handler that throws still counts as having been there.
            any = true;
            // An exception goes to the scene's report and stops here. The remaining handlers still
            // run, and the caller still reaches the code that resets its press and hover state.
            try { call(handler, data); }
            catch (Exception e) { GameObject.Scene?.ReportException(e, c, "pointer event"); }
        }
        return any;
    }

    /// <summary>Runs the handlers of the first object, from <paramref name="go"/> upwards, that has one; returns that object.</summary>
    private GameObject? ExecuteHierarchy<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var handlerObject = GetEventHandler<T>(go);
        if (handlerObject is not null) Execute(handlerObject, data, call);
        return handlerObject;
    }

    /// <summary>The first object, from <paramref name="go"/> upwards, with an enabled handler of kind T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        if (go is null || go.IsDestroyed) return null;
        // The walk starts at the object itself and stops at the first match. For a label inside a
        // button, a click search passes the label, which has no click handler, and returns the
        // button.
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var o = t.GameObject;
            for (var i = 0; i < o.ComponentCount; i++)
            {
                var c = o.GetComponentAt(i);
                if (c is T && Usable(c)) return o;
            }
        }
        return null;
    }
}
