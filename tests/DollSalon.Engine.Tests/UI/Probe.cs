namespace DollSalon.Engine.Tests.UI;

/// <summary>Records every pointer event it gets as "kind:object".</summary>
internal sealed class Probe : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    /// <summary>What the probes of the current world recorded (each test's world has its own).</summary>
    public static List<string> Log => World.Current.Attachment<List<string>>(static _ => new ProbeLog());

    public void OnPointerEnter(PointerEventData eventData) => Log.Add("enter:" + Name);

    public void OnPointerExit(PointerEventData eventData) => Log.Add("exit:" + Name);

    public void OnPointerDown(PointerEventData eventData) => Log.Add("down:" + Name);

    public void OnPointerUp(PointerEventData eventData) => Log.Add("up:" + Name);

    public void OnPointerClick(PointerEventData eventData) => Log.Add("click:" + Name);

    public void OnBeginDrag(PointerEventData eventData) => Log.Add("begin:" + Name);

    public void OnDrag(PointerEventData eventData) => Log.Add("drag:" + Name);

    public void OnEndDrag(PointerEventData eventData) => Log.Add("end:" + Name);

    public void OnDrop(PointerEventData eventData) => Log.Add("drop:" + Name);

    /// <summary>The recorded events without hover ones.</summary>
    public static List<string> Presses() => Log.Where(l => !l.StartsWith("enter:") && !l.StartsWith("exit:")).ToList();
}

/// <summary>Takes presses and clicks only (no drag interfaces).</summary>
internal sealed class ClickProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public void OnPointerDown(PointerEventData eventData) => Probe.Log.Add("down:" + Name);

    public void OnPointerUp(PointerEventData eventData) => Probe.Log.Add("up:" + Name);

    public void OnPointerClick(PointerEventData eventData) => Probe.Log.Add("click:" + Name);
}

/// <summary>One world's recorded pointer events.</summary>
internal sealed class ProbeLog : List<string>
{
}
