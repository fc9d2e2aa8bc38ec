using DollSalon.Engine;

namespace own;

public sealed partial class LocalData
{
    /// <summary>Number of characters.</summary>
    public int TotalCharacter => _characters.Count;

    /// <summary>The first character with that id, or null.</summary>
    public CharacterData? GetCharacter(int id)
    {
        foreach (var c in _characters)
        {
            if (c._id == id)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The id of the character at list position <paramref name="index"/>; 0 (with an error) outside the list.</summary>
    public int GetCharacterID(int index)
    {
        if (index < 0 || index >= _characters.Count)
        {
            Log.Error($"index {index} is INVALID !");
            return 0;
        }

        return _characters[index]._id;
    }

    /// <summary>The character's current look, or null (with an error).</summary>
    public List<ElementRecord>? GetElementRecords(int idCharacter)
    {
        var c = GetCharacter(idCharacter);
        if (c == null)
        {
            Log.Error("Has No Record with Elements with Character " + idCharacter);
            return null;
        }

        return c.elementRecords;
    }

    /// <summary>The character's menu look, or null (with an error).</summary>
    public List<ElementRecord>? GetMenuElementRecords(int idCharacter)
    {
        var c = GetCharacter(idCharacter);
        if (c == null)
        {
            Log.Error("Has No MenuRecord with Elements with Character " + idCharacter);
            return null;
        }

        return c.menuElementRecords;
    }

    /// <summary>Whether the character's first record of that type is shown; false (with an error) when it has none of the type.</summary>
    public bool IsElementActive(int characterId, ItemType itemType)
    {
        var records = GetElementRecords(characterId);
        if (records == null || records.Count == 0)
        {
            return false;
        }

        var record = FirstOfType(records, itemType);
        if (record == null)
        {
            Log.Error("Has No Element with Type " + itemType);
            return false;
        }

        return record.IsActive;
    }

    public void ActiveElement(int characterId, ItemType type) => SetElementActive(characterId, type, true);

    public void DeactiveElement(int characterId, ItemType type) => SetElementActive(characterId, type, false);

    public void AddNewCharacter(CharacterData character)
    {
        if (character == null)
        {
            Log.Error("AddNewCharacter: no character");
            return;
        }

        _characters.Add(character);
    }

    /// <summary>True for an existing character that can be chosen in the menu.</summary>
    public bool CheckCharacterUnlock(int id) => GetCharacter(id)?.IsUnlockInHome == true;

    private void SetElementActive(int characterId, ItemType type, bool active)
    {
        var records = GetCharacter(characterId)?.elementRecords;
        var record = records == null ? null : FirstOfType(records, type);
        if (record != null)
        {
            record.IsActive = active;
        }
    }

    private static ElementRecord? FirstOfType(List<ElementRecord> records, ItemType type)
    {
        foreach (var r in records)
        {
            if (r.Type == type)
            {
                return r;
            }
        }

        return null;
    }
}
