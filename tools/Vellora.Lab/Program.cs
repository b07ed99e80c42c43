/*
 * Builds the root command from the tools' own subcommands, the hidden batch worker among them,
 * then parses the arguments and returns the invoked command's exit code to the shell.
 */
using System.CommandLine;
using Vellora.Lab;

var root = new RootCommand("Vellora level lab: command-line tools for level designers.");
root.Subcommands.Add(CheckCommand.Build());
root.Subcommands.Add(ContentCommand.Build());
root.Subcommands.Add(GenerateCommand.Build());
root.Subcommands.Add(PlayCommand.Build());
root.Subcommands.Add(SoakCommand.Build());
root.Subcommands.Add(SaveKillCommand.Build());
root.Subcommands.Add(FuzzCommand.Build());
root.Subcommands.Add(ValidateCommand.Build());
root.Subcommands.Add(WinsCommand.Build());
root.Subcommands.Add(PlayBatch.BuildWorker());
return root.Parse(args).Invoke();
