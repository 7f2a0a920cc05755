namespace Pellam.Privacy.Ads;

/// <summary>
/// Languages an SDK-managed consent dialog may be shown in: the 24 official languages of the European Union, in
/// English alphabetical order. The game manages consent itself and always sends the list empty.
/// </summary>
public enum ManagedConsentLanguage
{
    BULGARIAN = 0,
    CROATIAN = 1,
    CZECH = 2,
    DANISH = 3,
    DUTCH = 4,
    ENGLISH = 5,
    ESTONIAN = 6,
    FINNISH = 7,
    FRENCH = 8,
    GERMAN = 9,
    GREEK = 10,
    HUNGARIAN = 11,
    IRISH = 12,
    ITALIAN = 13,
    LATVIAN = 14,
    LITHUANIAN = 15,
    MALTESE = 16,
    POLISH = 17,
    PORTUGUESE = 18,
    ROMANIAN = 19,
    SLOVAK = 20,
    SLOVENIAN = 21,
    SPANISH = 22,
    SWEDISH = 23,
}
