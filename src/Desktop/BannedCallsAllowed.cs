using System.Diagnostics.CodeAnalysis;

// The calls of BannedSymbols.txt this project makes, each for a reason a frame never has.

// Before the window exists there is no frame to keep going: the retry waits on the thread that opens it.
[assembly: SuppressMessage("ApiDesign", "RS0030", Justification = "no frame yet", Scope = "member", Target = "~M:Quillmark.Desktop.WindowOpener.Open(System.Int32,System.Int32,System.String)~System.Boolean")]
// A caller that gives no logger still hears that there is no display.
[assembly: SuppressMessage("ApiDesign", "RS0030", Justification = "no logger given", Scope = "member", Target = "~M:Quillmark.Desktop.WindowedGame.Run(System.String,System.Func{Quillmark.Desktop.DesktopWindow,Quillmark.Engine.GameHost},Quillmark.Desktop.WindowedGameOptions)~System.Int32")]
