namespace DollSalon.Engine.UI;

/// <summary>Stacks the children from the top down with <see cref="LinearLayoutGroup.Spacing"/> between them.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    public VerticalLayoutGroup()
        : base(vertical: true)
    {
    }
}
