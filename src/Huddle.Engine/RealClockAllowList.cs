using System.Diagnostics.CodeAnalysis;

// The places outside the desktop host that may read the real clock or wait in real time, each with its reason.
// Everything else takes its time from the scene's clock or from a TimeProvider the host hands in (BannedSymbols.txt
// at the top of the repository lists what the build refuses); a new exception is added here, with its reason.
[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "member",
    Target = "~P:Huddle.Engine.SystemWallClock.Now",
    Justification = "The one real clock behind the scene's IWallClock; the desktop host hands it to the scene.")]
[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "member",
    Target = "~M:Huddle.Engine.Storage.JsonFilePreferenceStore.MoveAside(System.String,System.Int32)",
    Justification = "A damaged file set aside is named after the moment it happened, in the player's own time; read once at start-up, outside any frame.")]
[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "member",
    Target = "~M:Huddle.Engine.Storage.JsonFilePreferenceStore.TryLock(System.Boolean)~System.IDisposable",
    Justification = "Another copy of the game holds the folder's lock for the milliseconds of its save: a real wait on another process, bounded by a few tries.")]
[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "member",
    Target = "~M:Huddle.Engine.Diagnostics.BackgroundLogSink.Drain(System.Nullable{System.TimeSpan})~System.Boolean",
    Justification = "At exit the log's writer thread is given a real second to reach the disk; no rule or frame waits on it.")]
