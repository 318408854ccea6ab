using System.Runtime.CompilerServices;

// The app's start and exit paths (data session, crash report) are tested from the game's test suite.
[assembly: InternalsVisibleTo("PotionShop.Game.Tests")]
