/*
 * Passes the command-line arguments to FurrowCommand.Run, whose result becomes the process exit
 * code.
 */
using Furrow.Cli;

return FurrowCommand.Run(args);
