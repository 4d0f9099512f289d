#!/bin/sh
# The performance harness: builds the game and the empty window, measures both, prints the figures.
# Options go through: bench/run.sh --runs 9, bench/run.sh --help
cd "$(dirname "$0")/.." && exec dotnet run -c Release --project bench/VerseCascade.Harness -- "$@"
