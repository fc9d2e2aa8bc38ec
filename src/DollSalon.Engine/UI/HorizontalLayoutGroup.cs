namespace DollSalon.Engine.UI;

/// <summary>Lines the children up from the left with <see cref="LinearLayoutGroup.Spacing"/> between them.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    public HorizontalLayoutGroup()
        : base(vertical: false)
    {
    }
}
