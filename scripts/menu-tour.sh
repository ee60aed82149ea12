#!/usr/bin/env bash
# Plays scripts/menu-tour.script in the real window from a clean data folder, in Japanese and in
# English, and keeps the screenshots under artifacts/tour/.
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/deps.sh run
dotnet build src/Nimbo.Desktop -c Release -v quiet -nologo -clp:NoSummary >&2
exe=src/Nimbo.Desktop/bin/Release/net10.0/Nimbo.Desktop
mkdir -p artifacts/tour
for lang in ja en; do
  button=JapaneseButton
  [ "$lang" = en ] && button=EnglishButton
  data=$(mktemp -d)
  sed -e "s|{BUTTON}|$button|g" -e "s|{SHOTS}|$PWD/artifacts/tour/$lang-|g" scripts/menu-tour.script > "$data/tour.script"
  ALSOFT_DRIVERS=null xvfb-run -a -s "-screen 0 1280x1024x24" "$exe" --data-dir "$data" --content-dir "$PWD/content" --script "$data/tour.script"
  rm -rf "$data"
done
