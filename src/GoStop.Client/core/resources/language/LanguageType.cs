/*
 * Picks the language table's section; CHINESE, being zero, is what Selected holds until a language
 * is set.
 */
namespace GoStop.Client.Core;

public enum LanguageType
{
    CHINESE,
    ENGLISH,
    JAPANESE,
    KOREAN,
}
