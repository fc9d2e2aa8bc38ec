namespace DollSalon.Engine;

public sealed partial class World
{
    private readonly Dictionary<Type, object> _attachments = new();
    private readonly object _attachmentsGate = new();

    /// <summary>
    /// This world's one object of type <typeparamref name="T"/>, made by <paramref name="create"/> the
    /// first time it is asked for (a game keeps its services here, so each world has its own).
    /// </summary>
    public T Attachment<T>(Func<World, T> create)
        where T : class
    {
        // Workers read their world's settings through it too.
        lock (_attachmentsGate)
        {
            if (_attachments.TryGetValue(typeof(T), out var found))
            {
                return (T)found;
            }

            var made = create(this);
            _attachments[typeof(T)] = made;
            return made;
        }
    }

    /// <summary>This world's object of type <typeparamref name="T"/>, or null when none was made.</summary>
    public T? FindAttachment<T>()
        where T : class
    {
        lock (_attachmentsGate)
        {
            return _attachments.TryGetValue(typeof(T), out var found) ? (T)found : null;
        }
    }
}
