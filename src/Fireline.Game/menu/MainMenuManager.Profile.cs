using Fireline.Engine;

namespace Fireline.Game.Menu;

/// <summary>The profile panel: the player's name and age, saved and shown.</summary>
public partial class MainMenuManager
{
    void OpenProfile()
    {
        // The fields show what was saved, so a change starts from it.
        string stored = Engine.Store.GetString(StoredKeys.Name);
        if (IsStoredProfile(stored) && ProfileEntry.TrySplit(stored, out string name, out string age))
        {
            NameInput!.Text = name;
            AgeInput!.Text = age;
        }
        ShowProfileNotice(null);
        ProfilePanel!.SetActive(true);
    }

    void SaveProfile()
    {
        string? text = ProfileEntry.Compose(NameInput!.Text, AgeInput!.Text, out string? notice);
        if (text == null)
        {
            ShowProfileNotice(notice);
            Log.Log("Profile refused: " + notice);
            return;
        }
        Engine.Store.SetString(StoredKeys.Name, text);
        nameAndAgeText!.Value = text;
        ShowProfileNotice(null);
        ProfilePanel!.SetActive(false);
        Write(StoredKeys.Profile, 2);
        // Written at once: a desktop game may be closed by its window at any time.
        Flush();
    }

    void ShowProfile()
    {
        string stored = Engine.Store.GetString(StoredKeys.Name);
        if (stored.Length > 0 && !IsStoredProfile(stored))
        {
            // Edited by hand into something the panel would not have saved: shown as no profile.
            Report(StoredKeys.Name, "Stored \"name\" is not a profile the menu saves; shown as the default profile.");
            stored = "";
        }
        nameAndAgeText!.Value = stored.Length > 0 ? stored : StoredKeys.DefaultProfileText;
    }

    static bool IsStoredProfile(string stored)
        => ProfileEntry.TrySplit(stored, out string name, out string age) && ProfileEntry.Compose(name, age, out _) == stored;

    void ShowProfileNotice(string? notice)
    {
        if (ProfileNotice == null) return;
        ProfileNotice.Value = notice ?? "";
        ProfileNotice.GameObject.SetActive(notice != null);
    }
}
