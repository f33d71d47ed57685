/*
 * Supplies the fixed, ordered list of names that gives each flag-pack level its identity: a level
 * is known elsewhere by its number, and its position here turns that number into a name.
 * Helpers.FlagDlcLevels hands out this same immutable array, so the list is edited only here, and
 * nothing can alter it at run time.
 */
using System.Collections.Immutable;

namespace Tesserae.Levels;

/// <summary>
/// The flag pack's level names in level order. Compiled into the game (as <c>Helpers.FlagDlcLevels</c>)
/// and into the content tool, which checks the flag sources against it without reaching the game.
/// </summary>
internal static class FlagLevelNames
{
    /// <summary>
    /// The 153 entries must stay equal in number to Helpers.FlagsMax, a separate constant that
    /// bounds the playable levels. Order matters because saved progress is keyed by number, not
    /// name: "Cuba" is entry 7, so level 8, and its fewest moves are stored under
    /// "DlcFlags_level_8". Inserting or moving a name would attach existing records to different
    /// flags. Spelling matters too, since asset paths derive from it: "South Sudan" becomes
    /// "SouthSudan".
    /// </summary>
    public static readonly ImmutableArray<string> All =
    [
        "Guatemala", "Slovakia", "Lebanon", "South Sudan", "Libya", "Saint Kitt and Nevis", "Sao Tome and Principe",
        "Cuba", "Austria", "South Korea", "Denmark", "India", "Mali", "Palau", "Spain", "Mongolia",
        "Myanmar", "Malawi", "Peru", "Jamaica", "Finland", "North Korea", "Sierra Leone", "Seychelles",
        "Laos", "Marshall Islands", "Tanzania", "Brunei", "Zambia", "Artsakh", "Puerto Rico",
        "Isle of Man", "Wales", "Scotland", "Fiji", "Luxembourg", "Niger", "Saint Lucia", "Kyrgyzstan",
        "Greece", "Kuwait", "Latvia", "Ethiopia", "Namibia", "Portugal", "Serbia", "Norway",
        "Pakistan", "South Africa", "Ivory Coast", "Sri Lanka", "Dominican Republic", "Kiribati",
        "Lesotho", "Saint Vincent and the Grenadines", "United Arab Emirates", "Uzbekistan", "Vatican City",
        "Germany", "Bulgaria", "Venezuela", "Ecuador", "Kazakhstan", "Estonia", "Mexico", "Congo",
        "New Zealand", "Japan", "Iran", "Guinea", "Moldova", "Tonga", "Singapore", "Slovenia",
        "Turkey", "United Kingdom", "Eritrea", "Canada", "Chad", "Chile", "Rwanda", "Nicaragua",
        "Qatar", "Romania", "Russia", "United States of America", "El Salvador", "France", "Bhutan",
        "Bolivia", "Mozambique", "Nauru", "Netherlands", "Sweden", "Switzerland", "Togo", "Oman",
        "Panama", "Ireland", "Israel", "Trinidad and Tobago", "Syria", "Ghana", "Jordan", "Kenya",
        "Uganda", "Egypt", "Vietnam", "Yemen", "Gabon", "Italy", "Lithuania", "Cambodia", "Cameroon",
        "Solomon Islands", "Somalia", "Sudan", "Uruguay", "Saudi Arabia", "Tuvalu", "Senegal",
        "China", "Iceland", "Croatia", "Swaziland", "Belgium", "Albania", "Armenia", "Maldives",
        "Bangladesh", "Papua New Guinea", "Afghanistan", "Turkmenistan", "Azerbaijan", "Micronesia",
        "Iraq", "Tajikistan", "Barbados", "Vanuatu", "Argentina", "Brazil", "Paraguay", "Belarus",
        "Morocco", "Samoa", "Hungary", "Tunisia", "Australia", "Honduras", "Bahamas", "Malta",
        "Algeria", "Nigeria",
    ];
}
