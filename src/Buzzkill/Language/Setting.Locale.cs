using Buzzkill.Engine.Routines;
using Buzzkill.Engine.Services;
using Buzzkill.Language;

namespace Buzzkill.Game;

public sealed partial class Setting
{
    private ILocalization Localization => host.Localization ?? throw new InvalidOperationException("The host gave no localisation service.");

    /// <summary>
    /// Start-up: a record with index 0 and no coins at all is taken for a first run, which gets
    /// English; then the saved choice is selected.
    /// </summary>
    public void StartLocale()
    {
        if (locale == 0 && coin == 0f)
        {
            locale = TextTable.DefaultIndex;
        }

        StartRoutine(ChangeRoutine(locale));
    }

    /// <summary>A language button; ignored while a change is still on its way.</summary>
    public void ChangeLocale(int index)
    {
        if (isChanging)
        {
            return;
        }

        StartRoutine(ChangeRoutine(index));
    }

    /// <summary>
    /// Selects language <paramref name="index"/> once the service is ready and marks its button.
    /// An index the list lacks (a save from elsewhere, say) selects the first-run language
    /// rather than failing, so the record never keeps a language that does not exist.
    /// </summary>
    public IEnumerator<Wait> ChangeRoutine(int index)
    {
        isChanging = true;
        var localization = Localization;
        yield return Wait.Until(localization.Initialization);
        var languages = localization.AvailableLocales;
        if (index < 0 || index >= languages.Count)
        {
            index = TextTable.DefaultIndex;
        }

        if (index < languages.Count)
        {
            localization.SelectedLocale = languages[index];
        }

        isChanging = false;
        locale = index;
        for (var i = 0; i < localBtn.Length; i++)
        {
            localBtn[i].SetActive(false);
        }

        if (locale >= 0 && locale < localBtn.Length)
        {
            localBtn[locale].SetActive(true);
        }
    }
}
