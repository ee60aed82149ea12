/*
 * Numbers the languages as LocalizationService stores them, so renumbering misreads saved choices.
 */
namespace Orrery;

public enum Locale
{
    Japanese = 0,
    English = 1,
}
