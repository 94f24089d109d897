using System.Diagnostics.CodeAnalysis;

// The calls of BannedSymbols.txt this project makes. Where no host runs (a tool, a test without one) there is no
// logger to write to: these last resorts write to standard error. Everything else logs through the host.

[assembly: SuppressMessage("ApiDesign", "RS0030", Justification = "no host to log to", Scope = "member", Target = "~M:Quillmark.Engine.EngineLog.Error(System.Exception,System.String)")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Justification = "no host to log to", Scope = "member", Target = "~M:Quillmark.Engine.Content.ContentLog.Write(Microsoft.Extensions.Logging.LogLevel,System.String)")]
[assembly: SuppressMessage("ApiDesign", "RS0030", Justification = "no host to log to", Scope = "member", Target = "~M:Quillmark.Engine.ReactiveDefaults.Install")]

// The clock class that measures how long work took (start-up steps, frame times): the high-resolution timer is its job.
[assembly: SuppressMessage("ApiDesign", "RS0030", Justification = "the performance clock", Scope = "type", Target = "~T:Quillmark.Engine.PerfClock")]
