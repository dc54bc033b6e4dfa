using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("VelkGame.EndToEnd")]
