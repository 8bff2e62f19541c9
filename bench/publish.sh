#!/bin/sh
# Publishes a program of the solution as it is shipped: Release, compiled ahead to native code (ReadyToRun), built
# apart from the work tree's own build so nothing of an earlier build is mixed in. The window benchmarks run what this
# makes, so code run for the first time costs what it costs a person, not the JIT's first compile.
# Usage: bench/publish.sh PROJECT_FOLDER OUTPUT_FOLDER
set -e
cd "$(dirname "$0")/.."
dotnet publish -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true --artifacts-path "$2/build" "$1" -o "$2" >/dev/null
