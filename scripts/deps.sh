#!/usr/bin/env bash
# Installs what the game and its tests need on a Debian machine, only what is missing.
# Usage: scripts/deps.sh [run|test]
set -euo pipefail
want=${1:-run}

if ! command -v dotnet >/dev/null 2>&1; then
  echo "The .NET SDK 10 is needed: install it (https://dotnet.microsoft.com) and run this again." >&2
  exit 1
fi

pkgs=()
have() { dpkg -s "$1" >/dev/null 2>&1; }
have fonts-ipaexfont-gothic || pkgs+=(fonts-ipaexfont-gothic)
have fontconfig || pkgs+=(fontconfig)
have libgl1 || pkgs+=(libgl1)
have libgl1-mesa-dri || pkgs+=(libgl1-mesa-dri)
if [ "$want" = test ]; then
  # The content tool's tests draw lettering and encode music the way regeneration does.
  have fonts-urw-base35 || pkgs+=(fonts-urw-base35)
  have vorbis-tools || pkgs+=(vorbis-tools)
fi
if [ "$want" = test ] || [ -z "${DISPLAY:-}" ]; then
  have xvfb || pkgs+=(xvfb)
  have xauth || pkgs+=(xauth)
fi

if [ ${#pkgs[@]} -gt 0 ]; then
  sudo=""
  [ "$(id -u)" -eq 0 ] || sudo="sudo"
  echo "Installing: ${pkgs[*]}" >&2
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq "${pkgs[@]}" >/dev/null
fi
