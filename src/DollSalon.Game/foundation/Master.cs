using DollSalon.Engine;
using DollSalon.Engine.UI;

namespace Zun.Common;

/// <summary>Scene and UI helpers shared by many screens.</summary>
public static class Master
{
    public static void AddEventTriggerListener(EventTrigger trigger, EventTriggerType eventType, Action<PointerEventData> callback) =>
        trigger.AddListener(eventType, callback);

    public static void RemoveEventTriggerListener(EventTrigger trigger, EventTriggerType eventType, Action<PointerEventData> callback) =>
        trigger.RemoveListener(eventType, callback);

    /// <summary>The first object named <paramref name="childName"/> among the parent and all its descendants (inactive too), depth first.</summary>
    public static SceneObject? GetChildByName(SceneObject parent, string childName)
    {
        if (parent.Name == childName)
        {
            return parent;
        }

        foreach (var child in parent.Children)
        {
            var found = GetChildByName(child, childName);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>True on Android, and on the desktop, which follows the Android configuration.</summary>
    public static bool IsAndroid => Application.Platform is RuntimePlatform.Android or RuntimePlatform.Desktop or RuntimePlatform.Editor;

    public static bool IsPortrait => Screen.Width < Screen.Height;

    public static void ChangeAlpha(Image image, float a) => image.Color = image.Color.WithAlpha(a);

    public static void ChangeAlpha(Text text, float a) => text.Color = text.Color.WithAlpha(a);
}
