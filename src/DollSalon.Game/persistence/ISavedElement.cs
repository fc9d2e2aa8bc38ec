namespace own;

/// <summary>What <see cref="CharacterData.Assign{TElement}"/> reads from a doll element: the id of the item it shows.</summary>
public interface ISavedElement
{
    int Id { get; }
}
