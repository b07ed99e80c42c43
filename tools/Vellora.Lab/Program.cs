using System.CommandLine;
using Vellora.Lab;

var root = new RootCommand("Vellora level lab: command-line tools for level designers.");
root.Subcommands.Add(ContentCommand.Build());
root.Subcommands.Add(PlayCommand.Build());
root.Subcommands.Add(SoakCommand.Build());
root.Subcommands.Add(SaveKillCommand.Build());
root.Subcommands.Add(FuzzCommand.Build());
return root.Parse(args).Invoke();
