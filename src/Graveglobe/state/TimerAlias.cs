// The game's countdown shares its name with System.Threading.Timer, which every file imports implicitly;
// this makes "Timer" mean the game's countdown everywhere in the game's code.
global using Timer = Graveglobe.State.Timer;
