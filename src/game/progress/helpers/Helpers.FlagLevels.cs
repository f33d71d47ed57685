using System.Collections.Immutable;

public static partial class Helpers
{
    /// <summary>
    /// The names of the flag-pack levels: level n of <see cref="Difficulty.DlcFlags"/> is entry n - 1.
    /// Titles show a name as it is; captions and asset paths use it with every space removed.
    /// </summary>
    public static readonly ImmutableArray<string> FlagDlcLevels =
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
