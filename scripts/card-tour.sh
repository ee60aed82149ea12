#!/usr/bin/env bash
# Tours the heroines' screens in the real window, in Japanese and in English, and keeps a screenshot of
# each stop under artifacts/cards/. A first session makes the player; she then receives gifts and two
# costumes in her save (as a shopping trip would give them), and the second run visits the album, the
# page, the profile, the presents and a card story. Build the game first (./run.sh does).
set -euo pipefail
cd "$(dirname "$0")/.."
exe=src/Nimbo.Desktop/bin/Release/net10.0/Nimbo.Desktop
[ -x "$exe" ] || exe=src/Nimbo.Desktop/bin/Debug/net10.0/Nimbo.Desktop
mkdir -p artifacts/cards
run() {
  ALSOFT_DRIVERS=null xvfb-run -a -s "-screen 0 1280x1024x24" "$exe" --data-dir "$1" --content-dir "$PWD/content" --script "$2"
}
for lang in ja en; do
  button=JapaneseButton
  [ "$lang" = en ] && button=EnglishButton
  data=$(mktemp -d)
  sed -e "s|{BUTTON}|$button|g" scripts/card-tour-first.script > "$data/first.script"
  run "$data" "$data/first.script"
  python3 scripts/card-tour-gifts.py "$data"
  sed -e "s|{SHOTS}|$PWD/artifacts/cards/$lang-|g" scripts/card-tour.script > "$data/tour.script"
  run "$data" "$data/tour.script"
  rm -rf "$data"
done
