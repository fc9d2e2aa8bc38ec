namespace Zun.Common;

/// <summary>
/// Marks a non-public field as saved by <see cref="JsonTool"/>. Public fields are saved unless they
/// carry <see cref="NonSerializedAttribute"/>; properties, static and read-only fields never are.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SavedFieldAttribute : Attribute
{
}
