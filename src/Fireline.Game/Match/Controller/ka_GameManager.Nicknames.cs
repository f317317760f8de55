// The 210 bot nicknames, in table order (some visible names repeat; bots of a batch never share an index).
namespace Fireline.Match;

public sealed partial class ka_GameManager
{
    /// <summary>
    /// Entries are addressed by position, so inserting, removing or sorting changes which name an
    /// index gives. Indices run from 0 to 209, as 21 rows of ten. Text alone does not identify an
    /// entry: "David" is at 14 and 32, "Abiss" at 74 and 208, so code that must tell bots apart
    /// needs the index. The text is kept exactly as stored: "High Kingdom Warrior" at 154 and "High
    /// Kingdom warrior" at 197 differ in case only, and "skirble " at 200 ends in a space, which
    /// matters to an exact comparison. The readonly modifier protects the array reference, not its
    /// elements, which all users share.
    /// </summary>
    public static readonly string[] AI_Nic_Nm =
    [
        "Rahul", "Aditya", "Muhammad", "Stefan", "Lucas", "James", "Paul", "Arjun", "Aryan", "Dhruv",
        "Krishna", "John", "Michael", "William", "David", "Joseph", "Charles", "Maria", "Ana", "Ant\uFFFDnia",
        "Francisca", "Juliana", "Marcia", "Fernanda", "Patricia", "Ali", "Jose", "Joao", "Antonio", "Francisco",
        "Carlos", "Paulo", "David", "Pedro", "Luiz", "Marcos", "Artem", "Aleksandr", "Maksim", "Abbas",
        "Babar", "Sophia", "Olivia", "Emma", "Ava", "Isabella", "Mia", "Aria", "Riley", "Amelia",
        "Layla", "Charlotte", "Lily", "Evelyn", "Scarlett", "Rosie Bird", "Most Wanted", "Manly", "Melaine", "Mud Finger",
        "Winter Underdog", "Ginger Chaos", "Unseeen", "INfiNite Hole", "Devine MeloN", "Juice Petite", "Marjory", "Bearded Angler", "Digital Goddess", "Twix Bond",
        "Dr.WMD", "Nesse pork", "Take Away", "Kevlar Wanted", "Abiss", "Spoiler Betty", "Thunder Tank", "Alley Cat", "Little Cobre", "Arturo",
        "Sweet MaNhattaN", "LiNcolN Rider", "TeederSmatie", "Sly Bible", "Show Off", "Necessary Momentum", "NightDream", "FiNd it Girl", "Moon Laser", "Sugar Apple",
        "Cuff QueeN", "PoppiN Loat", "Romance Guppy", "Shadow Gal", "Sky TriNity", "Mr.Wholesome", "Poptart AK47", "Racy Lion", "RawSkills", "Digger",
        "RoarSweetie", "MartiNi Flower", "Jodi", "MagdaleN", "Widow Curio", "Terror Master", "Winter Underdog", "Gothic Slacker", "21st Street", "Commando",
        "Nessie park", "Polsonv", "Street Squirrel", "Cool Iris", "Devil Bread", "Icy AveNger", "Fuzzy Rainbow", "Tough Nut", "Find it Girl", "Dredd",
        "Fire Fish", "Brask", "Spunky Comet", "Hoover spark", "DandelioN", "Knok Out Star", "ThickSKN", "Preach MaN", "PiNk Nightmare", "Friday Fox",
        "Romance Guppy", "General Finish", "SKY Dahlia", "57 Pixels", "PiNball Wizard", "Clover Rabbit", "Black FaNtastic", "Blackfire", "Toolmaker", "Essex",
        "Miss Mustard", "PecaN OblivioN", "Steel Heart", "Metal Aphrodite", "StatioN WMD", "Poppy Caffee", "Hella Fells", "MariNe Dre", "Tea Kettle", "Feral Filly",
        "Virgo MooN", "Beared Angler", "High Heal Goddess", "Ship Whip", "High Kingdom Warrior", "Flash ProteiN", "Ember Rope", "NoiseFire", "MaNMaker", "Cereal Killer",
        "WoodeN GermaN", "Velmor Nimbus", "HighlaNder MoNk", "Highway", "Gabriel DaNdelioN", "Flyswat Briggs", "LocKz", "Swedish Twizz", "Scrapper", "Red HeroiNe",
        "Truth", "Mr.Spy", "Mammoth 2", "Barbera Shift", "Sneaky Lady", "Energy", "Star Scratch", "Treasure Devill", "VagaboNd Warrior", "DeathDancer",
        "SNeakerKid", "Bug Blitz", "Tackebox", "Lockz", "Freeway", "Twitch", "Gothic Slacker", "Automatic Slicer", "NemesisX", "AtheNa Star",
        "The Beakeeper", "Roadblack", "New Cycle", "Jelly MomenTum", "Red WomaN", "HoustoN Rocket", "PleNty Orange", "High Kingdom warrior", "Metal Star", "Steel Cut Toe",
        "skirble ", "Biss", "Buckshot", "xFRST", "dahlia Bumble", "Fire Bite", "Vortex", "CyclaNe", "Abiss", "Rooller Girl",
    ];
}
