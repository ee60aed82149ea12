#!/usr/bin/env bash
# Runs the whole test suite: unit and headless tests, and the window tests, each of which starts the
# game on a virtual display of its own (Xvfb), so no display is needed and they run side by side.
set -euo pipefail
cd "$(dirname "$0")"
scripts/deps.sh test
export NIMBO_CONTENT_DIR="$PWD/content"
# The window tests start the real game as child processes; they need silent audio.
export ALSOFT_DRIVERS=null
exec dotnet test Nimbo.slnx -nologo "$@"
